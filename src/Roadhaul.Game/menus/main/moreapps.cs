/*
 * Opens a web page when the pointer is pressed and released on this object, picking through one
 * camera chosen at start. Update follows the press and release, and OnMessage offers the store
 * page to a caller that sends the name Rateus.
 */
#pragma warning disable CS8981 // the class keeps its lower-case name
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Main;

/// <summary>A tile that opens the maker's developer page when clicked; <see cref="Rateus"/> opens the store page.</summary>
public sealed class moreapps : Behaviour
{
    Camera? view;
    bool pressedHere;

    protected override void Start() => view = FrontCameraSeeingMe();

    protected override void Update()
    {
        if (view == null) return;
        if (Input.PointerDown) pressedHere = UnderPointer();
        if (!Input.PointerUp) return;
        // Both the press and the release must land on this object, so a drag that begins or ends
        // elsewhere opens nothing.
        bool click = pressedHere && UnderPointer();
        pressedHere = false;
        if (click) WebAddresses.Open(Engine, WebAddresses.Of(Engine).MoreAppsDeveloperPage, "more-apps developer page");
    }

    public void Rateus() => WebAddresses.Open(Engine, WebAddresses.Of(Engine).MoreAppsStorePage, "more-apps store page");

    protected override bool OnMessage(string operation)
    {
        if (operation != nameof(Rateus)) return false;
        Rateus();
        return true;
    }

    bool UnderPointer() =>
        view!.IsLive && Physics.Raycast(view.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && hit.Object == Object;

    Camera? FrontCameraSeeingMe()
    {
        var cams = new List<Camera>();
        Scene.FindComponents(cams);
        Camera? best = null;
        // Among live cameras that see this object the greatest Depth wins; on a tie the first one
        // found stays.
        foreach (var c in cams)
            if (c.IsLive && c.Sees(Object) && (best == null || c.Depth > best.Depth)) best = c;
        return best;
    }
}
