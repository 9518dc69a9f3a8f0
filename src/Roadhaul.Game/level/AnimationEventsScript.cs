/*
 * Shows or hides progressBar, either by direct call or by a message carrying the method's name.
 */
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Level;

/// <summary>Operations for the scene's animations and controls: show and hide a progress bar.</summary>
public sealed class AnimationEventsScript : Behaviour
{
    public SceneObject? progressBar;

    protected override void Start() { }

    protected override void Update() { }

    public void showProgressBar() => progressBar?.SetActive(true);

    public void hideProgressBar() => progressBar?.SetActive(false);

    /// <summary>
    /// The operation strings are the method names themselves, so renaming a method changes what
    /// senders must pass. A known name returns true even when progressBar is null.
    /// </summary>
    protected override bool OnMessage(string operation)
    {
        switch (operation)
        {
            case nameof(showProgressBar): showProgressBar(); return true;
            case nameof(hideProgressBar): hideProgressBar(); return true;
            default: return false;
        }
    }
}
