using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Screen;

/// <summary>Stretches a sprite object's width and horizontal place from a 5:3 layout (800 × 480) to the screen's aspect, once.</summary>
public sealed class Multires : Behaviour
{
    public float x;
    public float y;
    public SpriteRenderer? render;

    protected override void Start()
    {
        x = 800f;
        y = 480f;
        float w = Screen.Width, h = Screen.Height;
        // Asked after reading the size, so the sizes are those before any turn.
        Screen.RequestedOrientation = OrientationRequest.LandscapeLeft;
        render = Object.GetComponent<SpriteRenderer>();
        var scale = Transform.LocalScale;
        scale.X = scale.X * 480f / 800f * w / h;
        Transform.LocalScale = scale;
        var pos = Transform.LocalPosition;
        pos.X = pos.X * 480f / 800f * w / h;
        Transform.LocalPosition = pos;
    }
}
