/*
 * Checks how a JSON screen catalogue is parsed and which screen it builds for a slot. Catalogue
 * parses text against the small template set from Templates, and Built asks for a ProbeScreen and
 * returns the built object's name, so a test can tell by name which template was used. Variants
 * depend on the static RemoteConfigLoader.RemoteSettings, and parse problems are read from the
 * kept log, so tests create a GameTestWorld before touching either. The last test loads the real
 * catalogue through GameUi.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class UiScreenDatasTests
{
    /// <summary>
    /// The object is named after its template, which lets the tests recognise the chosen template
    /// from the built screen.
    /// </summary>
    private static Template ProbeTemplate<T>(string name)
        where T : ProbeScreen, new() => new(name, () =>
        {
            var node = new GameObject(name);
            node.AddComponent<T>();
            return node;
        });

    /// <summary>
    /// Three templates share the type ProbeScreen and differ by name alone; the derived type is
    /// there for the type-matching tests.
    /// </summary>
    private static ScreenTemplates Templates()
    {
        var templates = new ScreenTemplates();
        templates.Add<ProbeScreen>("Probe", ProbeTemplate<ProbeScreen>("Probe"));
        templates.Add<ProbeScreen>("Probe A", ProbeTemplate<ProbeScreen>("Probe A"));
        templates.Add<ProbeScreen>("Probe B", ProbeTemplate<ProbeScreen>("Probe B"));
        templates.Add<DerivedProbeScreen>("Derived", ProbeTemplate<DerivedProbeScreen>("Derived"));
        return templates;
    }

    private static UiScreenDatas Catalogue(string json) => UiScreenDatas.Parse(json, "screens.json", Templates());

    /// <summary>
    /// Starts from an empty slot on each call, so it always asks the catalogue for a new screen. A
    /// catalogue that has no group for ProbeScreen gives "none".
    /// </summary>
    private static string Built(UiScreenDatas datas)
    {
        ProbeScreen? slot = null;
        return datas.GetOrCreateScreen(ref slot, null)?.name ?? "none";
    }

    private const string TwoVariants = """
        { "m_Screens": [ { "_UiScreensDefault": "Probe", "_Variants": [
            { "_AbVarName": "coinsOnLevels", "_VariantScreen": "Probe A" },
            { "_AbVarName": "prolongedWin", "_VariantScreen": "Probe B" } ] } ] }
        """;

    /// <summary>
    /// When both flags are on the order in the list decides: Probe A stands first and wins over
    /// Probe B.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Probe")]
    [InlineData(true, false, "Probe A")]
    [InlineData(false, true, "Probe B")]
    [InlineData(true, true, "Probe A")]
    public void GetOrCreateScreen_TakesTheFirstVariantWhoseFlagIsOn(bool coins, bool prolonged, string expected)
    {
        using var test = new GameTestWorld();
        RemoteConfigLoader.RemoteSettings.coinsOnLevels = coins;
        RemoteConfigLoader.RemoteSettings.prolongedWin = prolonged;

        Assert.Equal(expected, Built(Catalogue(TwoVariants)));
    }

    [Fact]
    public void GetOrCreateScreen_KeepsTheScreenInItsSlot_AndMatchesTheExactTypeOnly()
    {
        using var test = new GameTestWorld();
        // The derived group stands first on purpose: a lookup that accepted subclasses would
        // return it for a ProbeScreen slot.
        var datas = Catalogue("""{ "m_Screens": [ { "_UiScreensDefault": "Derived" }, { "_UiScreensDefault": "Probe" } ] }""");
        var parent = new GameObject("Parent").transform;
        ProbeScreen? slot = null;

        var first = datas.GetOrCreateScreen(ref slot, parent);
        // The slot is already filled, so this call must return the same object and add no second
        // child to the parent.
        var second = datas.GetOrCreateScreen(ref slot, parent);
        DerivedProbeScreen? derived = null;

        Assert.Equal("Probe", first!.name);
        Assert.Same(first, second);
        Assert.Same(parent, first.transform.parent);
        Assert.Equal(1, parent.childCount);
        Assert.Equal("Derived", datas.GetOrCreateScreen(ref derived, parent)!.name);
    }

    [Fact]
    public void GetOrCreateScreen_WithoutAGroupOfTheType_LeavesTheSlotEmpty()
    {
        using var test = new GameTestWorld();
        var datas = Catalogue("""{ "m_Screens": [ { "_UiScreensDefault": "Derived" } ] }""");

        Assert.Equal("none", Built(datas));
    }

    /// <summary>
    /// The rows cover a flag name that does not exist, a name that is refused as a flag, an unknown
    /// screen, and a screen whose type does not fit the group. In the last row Probe A is only the
    /// base type, so it cannot fill a DerivedProbeScreen slot.
    /// </summary>
    [Theory]
    [InlineData("Probe", "noSuchFlag", "Probe A", "'noSuchFlag'")]
    [InlineData("Probe", "dailyChallengeHearts", "Probe A", "'dailyChallengeHearts'")]
    [InlineData("Probe", "coinsOnLevels", "Nowhere", "'Nowhere'")]
    [InlineData("Derived", "coinsOnLevels", "Probe A", "'Probe A' is a ProbeScreen")]
    public void Load_DropsABadVariantAlone_WithAWarningNamingIt(string group, string flag, string screen, string named)
    {
        using var test = new GameTestWorld();
        // The flag is on, so in the rows that use it a bad variant that was kept would be chosen
        // over the default.
        RemoteConfigLoader.RemoteSettings.coinsOnLevels = true;
        var json = $$"""
            { "m_Screens": [ { "_UiScreensDefault": "{{group}}", "_Variants": [
                { "_AbVarName": "{{flag}}", "_VariantScreen": "{{screen}}" } ] } ] }
            """;

        var datas = Catalogue(json);
        DerivedProbeScreen? derived = null;
        // The slot's type must equal the group's type, so the derived group needs a slot of its
        // own and cannot go through Built.
        var built = group == "Derived" ? datas.GetOrCreateScreen(ref derived, null)!.name : Built(datas);

        // One warning must give the variant's position and one must name the culprit; the group
        // then falls back to its default.
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "_Variants[0]"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, named));
        Assert.Equal(group, built);
    }

    [Fact]
    public void Variant_OfADerivedScreenType_ServesItsGroup()
    {
        using var test = new GameTestWorld();
        RemoteConfigLoader.RemoteSettings.coinsOnLevels = true;
        var datas = Catalogue("""
            { "m_Screens": [ { "_UiScreensDefault": "Probe", "_Variants": [
                { "_AbVarName": "coinsOnLevels", "_VariantScreen": "Derived" } ] } ] }
            """);
        ProbeScreen? slot = null;

        // The reverse direction is allowed: a derived screen is also a ProbeScreen, so it fits the
        // slot of the base group.
        Assert.IsType<DerivedProbeScreen>(datas.GetOrCreateScreen(ref slot, null));
    }

    [Fact]
    public void Load_SkipsAGroupWhoseDefaultIsUnknown_AndKeepsTheRest()
    {
        using var test = new GameTestWorld();
        var datas = Catalogue("""{ "m_Screens": [ { "_UiScreensDefault": "Missing" }, { "_UiScreensDefault": "Probe" } ] }""");

        // The bad group stands first, so building Probe afterwards shows that parsing went on past
        // it.
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "'Missing'"));
        Assert.Equal("Probe", Built(datas));
    }

    [Fact]
    public void ShippedCatalogue_BuildsTheHudUnderTheScreens_AndNoScreenThatDoesNotExist()
    {
        using var test = new GameTestWorld();
        var ui = GameUi.Create();
        var hud = ui.hudUi;

        Assert.NotNull(hud);
        Assert.Same(ui.screensParent, hud.transform.parent);
        // Reading the property again must return the HUD already built, not a second one.
        Assert.Same(hud, ui.hudUi);
        // Problems in the shipped screen files show up only in the log, so both warnings and
        // errors that mention their folder must be absent.
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, "content/ui/"));
        Assert.Equal(0, Log.CountKept(LogLevel.Error, "content/ui/"));
        Assert.False(ui.tutorialUi!.gameObject.activeSelf);
    }
}
