using System.Reflection;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Ui;

/// <summary>
/// The screen catalogue (<c>content/ui/screens.json</c>): for each kind of screen, the template
/// it is normally built from and the variants remote flags swap in. Template names are bound to
/// the code-built templates when the catalogue loads; an entry that names no template, a variant
/// of another screen type, or a flag that is not a boolean remote flag is dropped there with a
/// warning naming it, and the rest of the catalogue stands.
/// </summary>
public sealed class UiScreenDatas
{
    /// <summary>The catalogue's content path.</summary>
    public const string ContentPath = "ui/screens";

    private readonly List<BoundGroup> _groups = new();

    /// <summary>The groups in author order.</summary>
    public IReadOnlyList<UiScreensGroup> m_Screens { get; init; } = [];

    /// <summary>Loads the shipped catalogue against <paramref name="templates"/>; a catalogue that cannot be read is reported and serves no screens.</summary>
    public static UiScreenDatas Load(ScreenTemplates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (!Content.TryLoad<UiScreenDatas>(ContentPath, out var datas, out var error))
        {
            Log.Error($"{error}; no screen can be created from the catalogue");
            return new UiScreenDatas();
        }

        datas.Bind(templates, $"content/{ContentPath}.json");
        return datas;
    }

    /// <summary>Reads a catalogue from <paramref name="json"/> and binds it to <paramref name="templates"/>; throws <see cref="ContentException"/> when the text is malformed.</summary>
    public static UiScreenDatas Parse(string json, string sourceName, ScreenTemplates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var datas = ContentLoader.Parse<UiScreenDatas>(json, sourceName);
        datas.Bind(templates, sourceName);
        return datas;
    }

    /// <summary>
    /// The screen in <paramref name="screen"/>; when the slot is empty, the first group whose
    /// default template is exactly of type <typeparamref name="T"/> builds one under
    /// <paramref name="parent"/> from its first variant whose flag is on, or from its default,
    /// and the slot keeps it. Without such a group the slot stays empty.
    /// </summary>
    public T? GetOrCreateScreen<T>(ref T? screen, Transform? parent)
        where T : BaseScreenUi
    {
        if (screen != null && !screen.IsDestroyed)
        {
            return screen;
        }

        foreach (var group in _groups)
        {
            if (group.Default.ScreenType != typeof(T))
            {
                continue;
            }

            var chosen = group.Default;
            var flags = RemoteConfigLoader.RemoteSettings;
            foreach (var variant in group.Variants)
            {
                if (variant.Flag.GetValue(flags) is true)
                {
                    chosen = variant.Template;
                    break;
                }
            }

            var built = chosen.Template.Instantiate(parent);
            screen = built.GetComponent<T>();
            if (screen == null)
            {
                Log.Error($"The screen template '{chosen.Name}' built no {typeof(T).Name}; the slot stays empty.");
                GameObject.Destroy(built);
            }

            return screen;
        }

        screen = null;
        return null;
    }

    private void Bind(ScreenTemplates templates, string sourceName)
    {
        _groups.Clear();
        for (var g = 0; g < m_Screens.Count; g++)
        {
            var group = m_Screens[g];
            var where = $"{sourceName}: m_Screens[{g}]";
            if (!templates.TryGet(group._UiScreensDefault ?? string.Empty, out var fallback))
            {
                Log.Warning($"{where}._UiScreensDefault: no screen template is named '{group._UiScreensDefault}'; the group is skipped");
                continue;
            }

            var variants = new List<BoundVariant>();
            var list = group._Variants ?? [];
            for (var v = 0; v < list.Count; v++)
            {
                if (BindVariant(list[v], fallback, templates, $"{where}._Variants[{v}]") is { } bound)
                {
                    variants.Add(bound);
                }
            }

            _groups.Add(new BoundGroup(fallback, variants));
        }
    }

    private static BoundVariant? BindVariant(UiScreenVariant variant, ScreenTemplate fallback, ScreenTemplates templates, string where)
    {
        var flag = typeof(RemoteConfigSettings).GetField(variant._AbVarName ?? string.Empty, BindingFlags.Public | BindingFlags.Instance);
        if (flag == null || flag.FieldType != typeof(bool))
        {
            Log.Warning($"{where}._AbVarName: '{variant._AbVarName}' names no boolean remote flag; the variant is dropped and '{fallback.Name}' stays the group's screen");
            return null;
        }

        if (!templates.TryGet(variant._VariantScreen ?? string.Empty, out var template))
        {
            Log.Warning($"{where}._VariantScreen: no screen template is named '{variant._VariantScreen}'; the variant is dropped and '{fallback.Name}' stays the group's screen");
            return null;
        }

        if (!fallback.ScreenType.IsAssignableFrom(template.ScreenType))
        {
            Log.Warning($"{where}._VariantScreen: '{template.Name}' is a {template.ScreenType.Name}, not a {fallback.ScreenType.Name}; the variant is dropped and '{fallback.Name}' stays the group's screen");
            return null;
        }

        return new BoundVariant(flag, template);
    }

    private sealed record BoundGroup(ScreenTemplate Default, List<BoundVariant> Variants);

    private sealed record BoundVariant(FieldInfo Flag, ScreenTemplate Template);
}
