using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// The translation pass of one scene: every translated label below the scene's root objects, inactive ones too, gets
/// its text in the chosen (or its pinned) locale with that locale's font and size. Runs on its first frame and again
/// at every locale change; it rereads the text table each time and keeps nothing between runs.
/// </summary>
public sealed class SceneLocalizator : Component
{
    private string _startLocale = "";

    public string StartLocale => _startLocale;

    protected override void OnStart()
    {
        _startLocale = Manager?.CurrentLocale ?? "";
        ChangeAllTranslationsToLocale(_startLocale);
    }

    /// <summary>The argument is not used: the pass always follows the manager's current locale.</summary>
    public void ChangeAllTranslationsToLocale(string locale)
    {
        var manager = Manager;
        if (manager == null) return;
        var table = TextTableResource.Read(Engine, new Serializator(Engine.Log));
        if (table == null) return;

        var config = manager.LocalesConfig ?? new LocalesConfig();
        var fonts = config.FontsConfig ?? new FontsConfig();
        string current = manager.CurrentLocale;
        var currentFont = fonts.FontFor(current);

        foreach (var root in Engine.Scenes.ActiveScene.RootObjects)
        {
            var descendants = GetAllChildren(root.Transform);
            if (descendants == null) continue;
            foreach (var obj in descendants)
            {
                var translator = obj.GetComponent<Translator>();
                if (translator == null || string.IsNullOrEmpty(translator.IDKey)) continue;
                if (!table.Table.TryGetValue(translator.IDKey, out var texts)) continue;

                string labelLocale = current;
                var labelFont = currentFont;
                if (translator.ManualUpdateFromLocale)
                {
                    labelLocale = translator.LocaleForManualUpdate.ToString();
                    labelFont = fonts.FontFor(labelLocale);
                }
                var label = translator.Label;
                if (label.IsAlive())
                {
                    if (labelFont != null) label!.font = labelFont;
                    label!.fontSize = config.IsLocaleAsian(labelLocale) ? fonts.FontSizeAsian : fonts.FontSizeNonAsian;
                }
                if (texts.TryGetValue(labelLocale, out var text)) translator.SetDataText(labelLocale, text);
            }
        }

        if (currentFont != null && GameManager.Instance?.CurrentCanvasManager is GamePlayCanvasManager screen && screen.IsAlive())
        {
            SetFont(screen.TaskText, currentFont);
            SetFont(screen.HintText, currentFont);
        }
    }

    private static void SetFont(UiText? label, FontAsset font)
    {
        if (label.IsAlive()) label!.font = font;
    }

    private LocalizationManager? Manager
    {
        get
        {
            var manager = GameManager.Instance?.LocalizationManager;
            return manager.IsAlive() ? manager : null;
        }
    }
}
