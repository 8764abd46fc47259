using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Storage;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Ui;

/// <summary>
/// A small strip along the bottom of every screen while the settings store keeps nothing: "Progress
/// can't be saved: disk full" and the like, in the player's language. It stays as long as the
/// store is not saving and goes when saving resumes, so nothing looks kept that is not.
/// </summary>
public sealed class StoreNoticeUi : Component
{
    /// <summary>The key of the notice's first half; the reason's key is <see cref="ReasonKeyPrefix"/> and the problem's name.</summary>
    public const string NoticeKey = "Store.NotSaved";

    public const string ReasonKeyPrefix = "Store.Reason.";

    private const float Height = 64f;

    private SettingsStoreProblem _shown;
    private SystemLanguage _shownLanguage;

    public GameObject? panel;

    public Text? label;

    /// <summary>The notice for <paramref name="problem"/> in the current language.</summary>
    public static string Notice(SettingsStoreProblem problem) => LocManager.Get(NoticeKey) + ": " + LocManager.Get(ReasonKeyPrefix + problem);

    /// <summary>Adds the notice under <paramref name="parent"/>; its strip is built the first time the store stops saving.</summary>
    public static StoreNoticeUi Create(Transform parent)
    {
        var root = UiKit.Node(parent, nameof(StoreNoticeUi));
        UiKit.Stretch(root);
        return root.gameObject.AddComponent<StoreNoticeUi>();
    }

    protected override void Update()
    {
        var status = Settings.Status;
        var problem = status.IsSaving ? SettingsStoreProblem.None : status.Problem;
        var language = LocManager.CurrentLanguage();
        if (problem == _shown && language == _shownLanguage)
        {
            return;
        }

        _shown = problem;
        _shownLanguage = language;
        if (problem != SettingsStoreProblem.None && panel == null)
        {
            Build();
        }

        panel?.SetActive(problem != SettingsStoreProblem.None);
        if (problem != SettingsStoreProblem.None && label != null)
        {
            LocManager.UpdateTMP(label);
            label.text = Notice(problem);
        }
    }

    private void Build()
    {
        var style = UiStyle.Load();
        var strip = UiKit.Place(UiKit.Node(transform, "Strip"), new Vector2(0.5f, 0f), new Vector2(0f, style.margin * 0.5f), new Vector2(1000f, Height));
        UiKit.Fill(strip, new Color(0.45f, 0.08f, 0.08f, 0.82f), Height * 0.5f);
        var text = UiKit.Stretch(UiKit.Node(strip.transform, "Text"), 8f);
        label = UiKit.Label(text, style, "", 30f);
        label.enableAutoSizing = true;
        label.fontSizeMin = 18f;
        label.fontSizeMax = 30f;
        panel = strip.gameObject;
    }
}
