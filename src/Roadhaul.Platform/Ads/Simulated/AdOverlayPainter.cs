/*
 * Paints banners and the full-screen advert from sprites and countdown texts made once per
 * painter. AdSimulation calls it from DrawGui, banners first, and keeps all the state: the painter
 * only reads what is showing, and input is handled there too. Layering relies on Gui.Depth, where
 * a lower value is nearer the front, and both draw methods put the depth back before returning.
 */
using System.Globalization;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>Draws the house adverts (the game advertising itself) as GUI commands; nothing is fetched.</summary>
sealed class AdOverlayPainter
{
    static readonly Color Ink = new(0.08f, 0.09f, 0.12f);
    static readonly Color Amber = new(1f, 0.72f, 0.12f);

    readonly Sprite banner = new("ads/house-banner", 320, 50, Amber, SpriteShape.Rectangle,
        "ROADHAUL  -  haul it on time", Ink, Ink);
    readonly Sprite backdrop = new("ads/backdrop", 64, 64, new Color(0f, 0f, 0f, 0.85f), SpriteShape.Rectangle);
    readonly Sprite interstitialCard = new("ads/house-interstitial", 720, 400, Amber, SpriteShape.RoundedRectangle,
        "ROADHAUL\nSix trucks. Twenty routes. One clock.", Ink, Ink);
    readonly Sprite videoCard = new("ads/house-video", 720, 400, new Color(0.18f, 0.45f, 0.85f), SpriteShape.RoundedRectangle,
        "ROADHAUL\nWatch the big rigs roll", Color.White, Ink);
    readonly Sprite close = new("ads/close", 60, 60, Color.White, SpriteShape.Circle, "X", Ink, Ink);
    readonly Sprite skip = new("ads/skip", 200, 64, Color.White, SpriteShape.RoundedRectangle, "Skip", Ink, Ink);

    public AdOverlayPainter() => Pictures = new[] { banner, backdrop, interstitialCard, videoCard, close, skip };

    public Sprite[] Pictures { get; }

    // Countdown texts by whole second, made once so a frame builds no string.
    readonly string[] countdown = MakeCountdown(120);

    // Banners sit one step behind a full-screen advert, still in front of the game.
    public void DrawBanner(Gui gui, Rect rect, bool testAd)
    {
        // The picture goes at +2 and its label at +1, so both stay behind the full-screen
        // backdrop, which is drawn at the base depth.
        int baseDepth = gui.Depth;
        gui.Depth = baseDepth + 2;
        gui.DrawTexture(rect, banner);
        gui.Depth = baseDepth + 1;
        if (testAd) gui.Label(new Rect(rect.X + 4f, rect.Y + 2f, 80f, 14f), "Test Ad", 12f);
        gui.Depth = baseDepth;
    }

    public void DrawFullScreen(Gui gui, AdSimulation ad, ScreenInfo screen)
    {
        int baseDepth = gui.Depth;
        float w = screen.Width, h = screen.Height;
        gui.DrawTexture(new Rect(0f, 0f, w, h), backdrop);
        gui.Depth = baseDepth - 1;
        // The card is capped at 720 by 400 and shrinks on small screens: 1280 by 720 gives the
        // full card at (280, 160), while 800 by 480 gives 640 by 288 at (80, 96).
        float cw = MathF.Min(720f, w * 0.8f), ch = MathF.Min(400f, h * 0.6f);
        var card = new Rect((w - cw) / 2f, (h - ch) / 2f, cw, ch);
        gui.DrawTexture(card, ad.ShowingKind == FullScreenKind.Interstitial ? interstitialCard : videoCard);
        gui.Depth = baseDepth - 2;
        if (ad.ShowingTestAd) gui.Label(new Rect(16f, 16f, 200f, 28f), "Test Ad", 24f);
        // CanClose and CanSkip exclude each other through CountdownLeft, so one button shows at a
        // time, drawn at the same rectangle that AdSimulation tests for presses.
        if (ad.CanClose) gui.DrawTexture(ad.CloseRect, close);
        if (ad.CanSkip)
        {
            gui.DrawTexture(ad.SkipRect, skip);
            // Rounding up makes 4.2 seconds left read as 5; the clamp keeps countdowns above 120
            // seconds on the last text.
            int secs = (int)MathF.Ceiling(ad.CountdownLeft);
            gui.Label(new Rect(card.X, card.YMax + 12f, card.Width, 32f), countdown[Math.Clamp(secs, 0, countdown.Length - 1)], 28f);
        }
        gui.Depth = baseDepth;
    }

    static string[] MakeCountdown(int n)
    {
        // One extra entry lets the index equal the seconds, from 0 to n inclusive.
        var texts = new string[n + 1];
        for (int i = 0; i <= n; i++) texts[i] = "Video ends in " + i.ToString(CultureInfo.InvariantCulture) + " s";
        return texts;
    }
}
