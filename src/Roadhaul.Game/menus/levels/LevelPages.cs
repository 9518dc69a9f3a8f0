using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>Brings the grid's chosen page into view (the grid itself only records the page number) and hides the arrow that leads nowhere.</summary>
public sealed class LevelPages : Behaviour
{
    public LevelSelection? grid;

    protected override void Update()
    {
        if (grid == null) return;
        bool first = grid.pageNo != 2;
        grid.page1?.SetActive(first);
        grid.page2?.SetActive(!first);
        grid.leftButton?.SetActive(!first);
        grid.rightButton?.SetActive(first);
    }
}
