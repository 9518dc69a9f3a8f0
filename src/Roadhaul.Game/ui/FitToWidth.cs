using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Ui;

/// <summary>Shrinks a panel laid out for a wide window so all of it shows in a narrower one (or a taller layout in a view of a fixed height), under a screen camera of a fixed height.</summary>
public sealed class FitToWidth : Behaviour
{
    public float HalfWidth = 8.9f;
    public float ViewHalfHeight = 5f;
    /// <summary>Half the panel's height; one taller than the view shrinks to fit it too.</summary>
    public float HalfHeight = 5f;
    float shown = -1f;

    protected override void LateUpdate()
    {
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f;
        float s = MathF.Min(1f, MathF.Min(ViewHalfHeight * aspect / HalfWidth, ViewHalfHeight / HalfHeight));
        if (s == shown) return;
        shown = s;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
