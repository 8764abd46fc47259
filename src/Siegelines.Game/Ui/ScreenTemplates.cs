/*
 * Maps screen names to their templates, pairing each with the component type its root carries.
 * CreateDefault fills a new instance through Add, and TryGet answers lookups, returning false for
 * an unknown name. Add takes the type from its type argument without building the template to
 * check it, so a wrong argument goes unnoticed here.
 */
using System.Diagnostics.CodeAnalysis;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Ui;

/// <summary>The screen templates the catalogue can name, by name.</summary>
public sealed class ScreenTemplates
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "hudui" does not find "HudUi".
    /// </summary>
    private readonly Dictionary<string, ScreenTemplate> _byName = new(StringComparer.Ordinal);

    /// <summary>Every screen the game builds.</summary>
    public static ScreenTemplates CreateDefault()
    {
        var templates = new ScreenTemplates();
        templates.Add<HudUi>(nameof(HudUi), HudUiTemplate.Create());
        templates.Add<MainMenuUi>(nameof(MainMenuUi), MainMenuUiTemplate.Create());
        templates.Add<SettingsUi>(nameof(SettingsUi), SettingsUiTemplate.Create());
        templates.Add<CampaignModeLevelCompleteUi>(nameof(CampaignModeLevelCompleteUi), CampaignModeLevelCompleteUiTemplate.Create());
        templates.Add<GameOverUi>(nameof(GameOverUi), GameOverUiTemplate.Create());
        templates.Add<CoinContainerUi>(nameof(CoinContainerUi), CoinContainerUiTemplate.Coins);
        templates.Add<TutorialUi>(nameof(TutorialUi), TutorialUiTemplate.Create());
        return templates;
    }

    /// <summary>Names <paramref name="template"/>, whose root carries a <typeparamref name="T"/>.</summary>
    public void Add<T>(string name, Template template)
        where T : BaseScreenUi
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(template);
        // TryAdd leaves the first entry in place when a name repeats, so the exception does not
        // disturb what was registered.
        if (!_byName.TryAdd(name, new ScreenTemplate(name, typeof(T), template)))
        {
            throw new ArgumentException($"A screen template named '{name}' is already registered.", nameof(name));
        }
    }

    public bool TryGet(string name, [NotNullWhen(true)] out ScreenTemplate? template) => _byName.TryGetValue(name, out template);
}
