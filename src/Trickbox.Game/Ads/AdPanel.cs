using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// Draws the ad on screen for the stand-in ad network: a full-screen test panel above every other canvas with the
/// ad unit id, a timer and a close (or, for a rewarded ad not yet earned, skip) button, then a short notice of what
/// a rewarded ad earned. It covers the whole window, so nothing under it can be pressed while an ad plays.
/// </summary>
public sealed class AdPanel : Component
{
    public const int SortOrder = short.MaxValue;
    public const float NoticeSeconds = 2f;
    private static readonly string[] Seconds = Enumerable.Range(0, 61).Select(i => i.ToString()).ToArray();

    private SceneObject _canvasObject = null!;
    private SceneObject _panel = null!;
    private SceneObject _closeObject = null!;
    private UiText _title = null!, _body = null!, _unitId = null!, _timer = null!, _closeLabel = null!, _notice = null!;
    private AdShowSession? _shown;
    private int _shownSeconds = -1;
    private bool _shownAsEarned;
    private float _noticeLeft;

    public bool IsPanelVisible => _panel.ActiveInHierarchy;
    public bool IsCloseVisible => _closeObject.ActiveInHierarchy;
    public bool IsNoticeVisible => _notice.SceneObject.ActiveInHierarchy;
    public string TimerText => _timer.text;
    public string CloseText => _closeLabel.text;
    public string NoticeText => _notice.text;
    public string UnitIdText => _unitId.text;
    public UiButton CloseButton { get; private set; } = null!;

    /// <summary>The panel of the object, made on first use; one per ads manager.</summary>
    public static AdPanel EnsureUnder(SceneObject owner)
    {
        var existing = owner.GetComponentInChildren<AdPanel>(includeInactive: true);
        if (existing != null) return existing;
        var obj = owner.Engine.CreateObject("AdPanel", owner.Transform);
        return obj.AddComponent<AdPanel>();
    }

    protected override void OnCreate()
    {
        _canvasObject = Engine.CreateDetached("AdCanvas");
        var canvas = _canvasObject.AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        Stretch(_canvasObject);

        _panel = Child(_canvasObject, "Panel");
        Stretch(_panel);
        var shade = _panel.AddComponent<UiImage>();
        shade.color = new Color(0.05f, 0.05f, 0.08f, 0.94f);
        _panel.AddComponent<UiButton>().AddListener(ClickAd);

        _title = Label(_panel, "Title", new Vec2(0f, 260f), 64f);
        _body = Label(_panel, "Text", new Vec2(0f, 120f), 36f);
        _unitId = Label(_panel, "UnitId", new Vec2(0f, 0f), 32f);
        _timer = Label(_panel, "Timer", new Vec2(0f, -100f), 72f);

        _closeObject = Child(_panel, "Close");
        var rect = _closeObject.AddComponent<UiRect>();
        rect.anchoredPosition = new Vec2(0f, -260f);
        rect.sizeDelta = new Vec2(320f, 96f);
        _closeObject.AddComponent<UiImage>().color = new Color(0.9f, 0.9f, 0.9f, 1f);
        CloseButton = _closeObject.AddComponent<UiButton>();
        CloseButton.AddListener(PressClose);
        _closeLabel = Label(_closeObject, "Label", Vec2.Zero, 40f);
        _closeLabel.color = new Color(0.1f, 0.1f, 0.1f, 1f);
        var labelRect = _closeLabel.GetComponent<UiRect>()!;
        labelRect.sizeDelta = rect.sizeDelta;

        _notice = Label(_canvasObject, "Notice", new Vec2(0f, -380f), 40f);
        _notice.SceneObject.SetActive(false);

        _panel.SetActive(false);
        _canvasObject.SetActive(false);
        Engine.Attach(_canvasObject, Transform);
    }

    protected override void OnUpdate()
    {
        var show = Engine.Platform.Ads.CurrentShow;
        if (show != _shown) Open(show);
        if (show != null) Refresh(show);
        if (_noticeLeft > 0f)
        {
            _noticeLeft -= Engine.Time.UnscaledDeltaTime;
            if (_noticeLeft <= 0f) _notice.SceneObject.SetActive(false);
        }
        _canvasObject.SetActive(_panel.ActiveSelf || _notice.SceneObject.ActiveSelf);
    }

    /// <summary>The close button's action; an interstitial ignores it until its close time has come.</summary>
    public void PressClose()
    {
        var show = _shown;
        if (show == null || !show.Close()) return;
        if (show.Format == AdFormat.Rewarded)
        {
            _notice.text = Text(show.WatchedToEnd ? "ad_reward_granted" : "ad_skipped");
            _notice.SceneObject.SetActive(true);
            _noticeLeft = NoticeSeconds;
        }
        Open(null);
    }

    private void ClickAd() => _shown?.Click();

    private void Open(AdShowSession? show)
    {
        _shown = show;
        _shownSeconds = -1;
        _panel.SetActive(show != null);
        _canvasObject.SetActive(show != null || _notice.SceneObject.ActiveSelf);
        if (show == null) return;
        _notice.SceneObject.SetActive(false);
        _noticeLeft = 0f;
        ApplyLocaleFont();
        _title.text = Text("ad_test_title");
        _body.text = Text("ad_test_text");
        _unitId.text = show.UnitId;
        Refresh(show);
    }

    private void Refresh(AdShowSession show)
    {
        int seconds = Math.Clamp((int)MathF.Ceiling(show.Remaining), 0, Seconds.Length - 1);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _timer.text = Seconds[seconds];
        }
        _closeObject.SetActive(show.CanClose);
        bool earned = show.Format == AdFormat.Interstitial || show.WatchedToEnd;
        if (earned != _shownAsEarned || _closeLabel.text.Length == 0)
        {
            _shownAsEarned = earned;
            _closeLabel.text = Text(earned ? "ad_close" : "ad_skip");
        }
    }

    /// <summary>The panel is built in code, so no translation pass reaches it: it takes the locale's font itself.</summary>
    private void ApplyLocaleFont()
    {
        var localization = GameManager.Instance?.LocalizationManager;
        var font = localization?.LocalesConfig.FontsConfig.FontFor(localization.CurrentLocale);
        if (font == null) return;
        foreach (var label in _canvasObject.GetComponentsInChildren<UiText>(includeInactive: true)) label.font = font;
    }

    // Without a translation (no manager yet, or a key the table lacks) the key itself shows, which is at least
    // recognisable on a panel that only ever stands in for a real ad.
    private static string Text(string key) =>
        GameManager.Instance?.LocalizationManager?.GetTextByKeyInCurrentLocale(key) is { Length: > 0 } text ? text : key;

    private SceneObject Child(SceneObject parent, string name)
    {
        var obj = Engine.CreateDetached(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return obj;
    }

    private static void Stretch(SceneObject obj)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.anchorMin = Vec2.Zero;
        rect.anchorMax = Vec2.One;
        rect.sizeDelta = Vec2.Zero;
    }

    private UiText Label(SceneObject parent, string name, Vec2 position, float size)
    {
        var obj = Child(parent, name);
        var rect = obj.AddComponent<UiRect>();
        rect.anchoredPosition = position;
        rect.sizeDelta = new Vec2(1400f, size * 2.5f);
        var text = obj.AddComponent<UiText>();
        text.fontSize = size;
        text.alignment = UiText.TextAnchor.MiddleCenter;
        return text;
    }
}
