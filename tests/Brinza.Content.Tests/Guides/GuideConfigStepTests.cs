/*
 * Tests the guide configuration's check and its JSON reader. The shipped guides must give no
 * errors; each fault case then spoils a new copy of them and looks for its message. The last two
 * tests cover mask and target names that must be accepted, and the difference between strict and
 * lenient reading.
 */
using System.Text;
using System.Text.Json;
using Brinza.Content.Guides;
using Brinza.Game.Home;

namespace Brinza.Content.Tests.Guides;

/// <summary>The guide asset's build: the shipped guides pass, and each fault a guide could wait on for ever is refused.</summary>
public class GuideConfigStepTests
{
    /// <summary>
    /// Built from the layouts on first use and then shared by the tests, which only pass it to
    /// Check.
    /// </summary>
    static readonly Lazy<TemplateNames> Names = new(TemplateNames.FromLayouts);

    /// <summary>
    /// Reads the file anew on each call, because the fault cases change the object they are given.
    /// Strict reading makes an unknown field in the source throw.
    /// </summary>
    static GuideConfig Shipped() =>
        GuideConfigJson.Read(File.ReadAllBytes(Path.Combine(Models.ModelTests.RepoContentDir(), "guides", GuideConfigStep.SourceFile)), strict: true);

    [Fact]
    public void The_shipped_guides_pass_and_the_first_guide_starts_on_level_1001()
    {
        var config = Shipped();
        Assert.Empty(GuideConfigStep.Check(config, Names.Value));
        var first = Assert.Single(config.guides, g => g.id == GuideManager.GuideFirstBlood);
        Assert.Equal(("battle", GuideUnlockType.CurrentLevel, 1001), (first.startPos, first.guideUnlockType, first.levelId));
        Assert.Contains(first.steps, s => s.type == GuideStepType.DragIntoBag && s.coord != default);
        Assert.Contains(first.steps, s => s.type == GuideStepType.ClickUI && s.markFinished);
        Assert.Contains(config.guides, g => g.id == "GainEnergy");
    }

    /// <summary>
    /// Each case pairs a part of the expected message with the change that causes it. The repeated
    /// id comes with one step, so it does not also trip the check for guides without steps. A time
    /// scale of 1.5 lies above the upper bound of 1.
    /// </summary>
    public static TheoryData<string, Action<GuideConfig>> Faults => new()
    {
        { "names no template element", c => c.guides[0].steps.Add(new GuideStepData { type = GuideStepType.ClickUI, targetKey = "Center/BtnNowhere" }) },
        { "names no template element", c => c.guides[0].steps.Add(new GuideStepData { type = GuideStepType.ClickUI, targetKey = "BtnPack|NoSuchButton" }) },
        { "needs a targetKey", c => c.guides[0].steps.Add(new GuideStepData { type = GuideStepType.ClickUI }) },
        { "maskCenter 'Nowhere'", c => c.guides[0].steps.Add(new GuideStepData { type = GuideStepType.ShowDialog, maskCenter = "Nowhere" }) },
        { "is no window class", c => c.guides[0].steps.Add(new GuideStepData { type = GuideStepType.WaitWindow, waitWindow = "UINoSuchWindow" }) },
        { "is no window class", c => c.guides[0].steps.Add(new GuideStepData { type = GuideStepType.CloseWindow, closeWindow = "Bag" }) },
        { "is no head", c => c.guides[0].steps[0].headIcon = "head_nobody" },
        { "is used twice", c => c.guides.Add(new GuideData { id = c.guides[0].id, steps = [new GuideStepData()] }) },
        { "has no step", c => c.guides.Add(new GuideData { id = "Empty" }) },
        { "lies outside 0 to 1", c => c.guides[0].steps[0].timeScale = 1.5f },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_refused_with_its_guide_and_step(string message, Action<GuideConfig> spoil)
    {
        var config = Shipped();
        spoil(config);
        var errors = GuideConfigStep.Check(config, Names.Value);
        // Check returns its errors as a list instead of throwing, so other errors may stand beside
        // the wanted one. Message and prefix must be met by the same entry.
        Assert.Contains(errors, e => e.Contains(message, StringComparison.Ordinal) && e.StartsWith("guide", StringComparison.Ordinal));
    }

    [Fact]
    public void A_beach_object_may_centre_the_mask_and_a_path_matches_from_any_depth()
    {
        // Entity2 is accepted with maskCenter3D set, whereas the fault case's name Nowhere,
        // without it, is refused. The two paths do not start at a window's root, so they match
        // only if a lookup may begin at any depth.
        var config = new GuideConfig
        {
            guides = [new GuideData { id = "g", steps = [
                new GuideStepData { type = GuideStepType.Collect, maskCenter3D = true, maskCenter = "Entity2" },
                new GuideStepData { type = GuideStepType.ClickUI, targetKey = "Center/BtnRight", maskCenter = "GridHolder/Cell12" }] }],
        };
        Assert.Empty(GuideConfigStep.Check(config, Names.Value));
    }

    [Fact]
    public void The_source_is_read_strictly_and_the_built_asset_leniently()
    {
        // The field colour is unknown to a guide step: strict reading throws on it, while the
        // default reading passes over it and keeps dialogTxt.
        var text = Encoding.UTF8.GetBytes("""{ "guides": [ { "id": "g", "steps": [ { "type": "ShowDialog", "dialogTxt": "hi", "colour": 1 } ] } ] }""");
        Assert.Throws<JsonException>(() => GuideConfigJson.Read(text, strict: true));
        var read = GuideConfigJson.Read(text);
        Assert.Equal("hi", read.guides[0].steps[0].dialogTxt);
        var again = GuideConfigJson.Read(GuideConfigJson.Write(Shipped()), strict: true);
        // Both sides are turned into text to compare them by content, not by reference.
        // IncludeFields is needed because the serializer otherwise skips public fields, and a
        // difference there would go unseen.
        Assert.Equal(JsonSerializer.Serialize(Shipped(), new JsonSerializerOptions { IncludeFields = true }),
            JsonSerializer.Serialize(again, new JsonSerializerOptions { IncludeFields = true }));
    }
}
