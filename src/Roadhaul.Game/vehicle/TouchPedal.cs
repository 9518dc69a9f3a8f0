using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// An on-screen pedal: its object's collider is hit by rays from <see cref="Camra"/> through the touches. A touch
/// that begins on it dims its sprite to a tenth, one that ends on it makes it opaque again. It is
/// <see cref="Held"/> while a finger rests on it, which the truck takes as a pedal pressed to the floor.
/// </summary>
public abstract class TouchPedal : Behaviour
{
    public static readonly Color Dimmed = new(1f, 1f, 1f, 0.1f);
    public static readonly Color Opaque = new(1f, 1f, 1f, 1f);

    public Camera? Camra;
    public RaycastHit hit;
    public Ray myRay;
    public Touch touch;
    public SceneObject? Vehicle1;
    public SceneObject? Vehicle2;
    public SceneObject? Vehicle3;
    public SceneObject? Vehicle4;
    public SceneObject? Vehicle;

    /// <summary>True while a touch that has not ended lies on the pedal this frame.</summary>
    public bool Held { get; private set; }

    protected override void Start()
    {
        int truck = Prefs.GetInt(PrefKeys.Truck);
        if (truck == 1) Vehicle = Vehicle1;
        if (truck == 2) Vehicle = Vehicle2;
        if (truck == 3) Vehicle = Vehicle3;
        if (truck == 4) Vehicle = Vehicle4;
        Vehicle?.SetActive(true);
    }

    protected override void Update()
    {
        Held = false;
        if (Input.TouchCount == 0 || Camra == null) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            touch = Input.GetTouch(i);
            myRay = Camra.ScreenPointToRay(touch.Position, Screen);
            if (!Physics.Raycast(myRay, out hit, layerMask: Camra.CullingMask) || hit.Object != Object) continue;
            if (touch.Phase == TouchPhase.Began) Tint(Dimmed);
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) Tint(Opaque);
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) Held = true;
        }
    }

    protected override void OnDisable() => Held = false;

    void Tint(Color c)
    {
        var sprite = Object.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Tint = c;
    }
}
