using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>Text drawn in the world at its object, like a sign; <see cref="CharacterSize"/> is the line height in local units.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public float CharacterSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; } = 10;
}
