using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>
/// The local stand-in for both advert networks: completes loads after a delay, keeps the banners,
/// and runs the one full-screen advert (input, countdown, close) over whatever scene is open.
/// </summary>
public sealed class AdSimulation : IEngineOverlay
{
    sealed class PendingLoad
    {
        public ISimulatedLoad Target = null!;
        public int Ticket;
        public double Remaining;
        public bool Filled;
        public string Message = "";
    }

    readonly Engine engine;
    // Room kept ahead and finished loads kept for the next, so a banner asked for in play allocates nothing here.
    readonly List<PendingLoad> loads = new(16);
    readonly List<PendingLoad> due = new(16);
    readonly Stack<PendingLoad> spareLoads = new(16);
    readonly List<SimulatedBannerView> banners = new(4);
    readonly AdOverlayPainter painter = new();

    IFullScreenOwner? owner;
    bool pressBegan;
    bool suspendedByUs;

    public AdSimulation(Engine engine, SimulatedAdOptions options)
    {
        this.engine = engine;
        Options = options;
    }

    public SimulatedAdOptions Options { get; }

    public IReadOnlyList<Sprite> Pictures => painter.Pictures;

    /// <summary>Set by the first network's client: a full-screen advert suspends the engine.</summary>
    public bool PauseOnBackground { get; set; }

    public int PendingLoads => loads.Count;

    // ---- the full-screen advert, as a player or a test sees it ----

    public bool Showing => owner != null;
    public FullScreenKind ShowingKind { get; private set; }
    public bool ShowingTestAd { get; private set; }

    /// <summary>Seconds of video left (0 for an interstitial or once the video has played).</summary>
    public float CountdownLeft { get; private set; }

    public bool CanClose => Showing && (ShowingKind == FullScreenKind.Interstitial || CountdownLeft <= 0f);
    public bool CanSkip => Showing && ShowingKind != FullScreenKind.Interstitial && CountdownLeft > 0f;

    public Rect CloseRect => new(engine.Screen.Width - 76f, 16f, 60f, 60f);
    public Rect SkipRect => new(engine.Screen.Width - 216f, engine.Screen.Height - 92f, 200f, 64f);

    /// <summary>Full-screen adverts shown so far, of every kind.</summary>
    public int FullScreenShows { get; private set; }

    /// <summary>Banners that are loaded and not destroyed: what the screen shows.</summary>
    public int VisibleBanners
    {
        get
        {
            int n = 0;
            for (int i = 0; i < banners.Count; i++) if (banners[i].Visible) n++;
            return n;
        }
    }

    /// <summary>Banners made and not destroyed, loaded or not.</summary>
    public int LiveBanners => banners.Count;

    public Rect BannerRect(SimulatedBannerView banner) => PlaceBanner(banner.Size, banner.Position);

    public Rect PlaceBanner(AdSize size, AdPosition position)
    {
        float w = size.Width, h = size.Height, sw = engine.Screen.Width, sh = engine.Screen.Height;
        return position switch
        {
            AdPosition.Top => new Rect((sw - w) / 2f, 0f, w, h),
            AdPosition.Bottom => new Rect((sw - w) / 2f, sh - h, w, h),
            AdPosition.TopLeft => new Rect(0f, 0f, w, h),
            AdPosition.TopRight => new Rect(sw - w, 0f, w, h),
            AdPosition.BottomLeft => new Rect(0f, sh - h, w, h),
            AdPosition.BottomRight => new Rect(sw - w, sh - h, w, h),
            _ => new Rect((sw - w) / 2f, (sh - h) / 2f, w, h),
        };
    }

    // ---- what the simulated clients ask for ----

    internal void BeginLoad(ISimulatedLoad target, int ticket, bool filled, string message)
    {
        var load = spareLoads.Count > 0 ? spareLoads.Pop() : new PendingLoad();
        load.Target = target;
        load.Ticket = ticket;
        load.Remaining = MathF.Max(0f, Options.LoadDelaySeconds);
        load.Filled = filled;
        load.Message = message;
        loads.Add(load);
    }

    internal void CancelLoads(ISimulatedLoad target)
    {
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            if (loads[i].Target != target) continue;
            Recycle(loads[i]);
            loads.RemoveAt(i);
        }
    }

    void Recycle(PendingLoad load)
    {
        load.Target = null!;
        load.Message = "";
        spareLoads.Push(load);
    }

    internal void AddBanner(SimulatedBannerView banner) => banners.Add(banner);
    // By reference: the list's own Remove makes the type's equality comparer the first time, in play.
    internal void RemoveBanner(SimulatedBannerView banner)
    {
        for (int i = 0; i < banners.Count; i++)
        {
            if (!ReferenceEquals(banners[i], banner)) continue;
            banners.RemoveAt(i);
            return;
        }
    }

    /// <summary>Covers the screen; false when something already does (the request is dropped).</summary>
    internal bool ShowFullScreen(IFullScreenOwner showing, FullScreenKind kind, bool testAd)
    {
        if (owner != null) return false;
        owner = showing;
        ShowingKind = kind;
        ShowingTestAd = testAd;
        CountdownLeft = kind == FullScreenKind.Interstitial ? 0f : MathF.Max(0f, Options.VideoSeconds);
        pressBegan = false;
        FullScreenShows++;
        if (PauseOnBackground && !engine.Suspended)
        {
            engine.Suspended = true;
            suspendedByUs = true;
        }
        return true;
    }

    // ---- the frame ----

    public void Advance(float realDelta)
    {
        AdvanceLoads(realDelta);
        if (owner != null) AdvanceShowing(realDelta);
    }

    void AdvanceLoads(float dt)
    {
        if (loads.Count == 0) return;
        due.Clear();
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            var l = loads[i];
            l.Remaining -= dt;
            // A tolerance, so N frames of 1/N s finish a one-second load on the N-th frame.
            if (l.Remaining > 1e-5) continue;
            loads.RemoveAt(i);
            due.Add(l);
        }
        // Oldest first, as they were asked for.
        for (int i = due.Count - 1; i >= 0; i--) due[i].Target.FinishLoad(due[i].Ticket, due[i].Filled, due[i].Message);
        for (int i = 0; i < due.Count; i++) Recycle(due[i]);
        due.Clear();
    }

    void AdvanceShowing(float dt)
    {
        if (ShowingKind != FullScreenKind.Interstitial && Options.PlaybackFails)
        {
            Close(ShowResult.Failed);
            return;
        }
        if (CountdownLeft > 0f)
        {
            CountdownLeft -= dt;
            if (CountdownLeft <= 1e-5f)
            {
                CountdownLeft = 0f;
                owner!.OnCountdownFinished();
            }
        }
        var input = engine.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            if (CanClose) Close(ShowResult.Finished);
            else if (CanSkip) Close(ShowResult.Skipped);
            return;
        }
        // Only a press that began over the advert counts, so the tap that asked for it cannot close it.
        if (input.PointerDown) pressBegan = true;
        if (!input.PointerUp || !pressBegan) return;
        pressBegan = false;
        Vector2 p = input.PointerPosition;
        if (CanClose && CloseRect.Contains(p)) Close(ShowResult.Finished);
        else if (CanSkip && SkipRect.Contains(p)) Close(ShowResult.Skipped);
    }

    void Close(ShowResult result)
    {
        var closing = owner!;
        owner = null;
        CountdownLeft = 0f;
        if (suspendedByUs)
        {
            engine.Suspended = false;
            suspendedByUs = false;
        }
        closing.OnClosed(result);
    }

    public void DrawGui(Gui gui)
    {
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].Visible) painter.DrawBanner(gui, BannerRect(banners[i]), banners[i].TestAd);
        if (owner != null) painter.DrawFullScreen(gui, this, engine.Screen);
    }
}
