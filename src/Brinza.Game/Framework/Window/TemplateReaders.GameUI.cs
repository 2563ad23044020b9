using System.Text.Json;
using Brinza.Engine.Motion;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.UI;

namespace Brinza.Game.Framework.Window;

public static partial class TemplateReaders
{
    // The game's own interface components: screen adaptation and widgets.
    static partial void RegisterGameUI()
    {
        Templates.RegisterComponent("SafeAreaAdapter", static (go, j) =>
        {
            var a = go.AddComponent<SafeAreaAdapter>();
            a._direction = Int(j, "Direction", a._direction);
            return a;
        });
        Templates.RegisterComponent("UIFullScreenAdpter", static (go, j) =>
        {
            var a = go.AddComponent<UIFullScreenAdpter>();
            if (Text(j, "FullMode") is { } mode)
                a.FullMode = Enum.Parse<UIFullScreenAdpter.ScaleMode>(mode);
            a.useScale = Bool(j, "UseScale", a.useScale);
            return a;
        });
        Templates.RegisterComponent("UIParticleSorting", static (go, j) =>
        {
            var s = go.AddComponent<UIParticleSorting>();
            s._order = Int(j, "Order", s._order);
            return s;
        });
        Templates.RegisterComponent("EnableDepthBuffer", static (go, _) => go.AddComponent<EnableDepthBuffer>());
        // { "Type": "AnimCurveLibrary", "Curves": [{ "Name", "Time", "Keys": [[time, value], ...] }] }
        Templates.RegisterComponent("AnimCurveLibrary", static (go, j) =>
        {
            var library = go.AddComponent<AnimCurveLibrary>();
            if (j.TryGetProperty("Curves", out var curves) && curves.ValueKind == JsonValueKind.Array)
            {
                foreach (var c in curves.EnumerateArray())
                {
                    var keys = new List<Keyframe>();
                    if (c.TryGetProperty("Keys", out var ks) && ks.ValueKind == JsonValueKind.Array)
                    {
                        foreach (var k in ks.EnumerateArray())
                            keys.Add(new Keyframe(k[0].GetSingle(), k[1].GetSingle()));
                    }
                    library.curves.Add(new AnimCurveLibrary.AnimCurveData
                    {
                        Name = Text(c, "Name") ?? "", Time = Float(c, "Time", 0), Curve = new AnimationCurve([.. keys]),
                    });
                }
            }
            return library;
        });
        // { "Type": "InputField", "TextComponent": child path, "Placeholder": child path, "CharacterLimit" }
        Templates.RegisterComponent("InputField", static (go, j) =>
        {
            var field = go.AddComponent<InputField>();
            field.textComponent = Find(go, Text(j, "TextComponent"))?.GetComponent<Text>();
            field.placeholder = Find(go, Text(j, "Placeholder"))?.GetComponent<Graphic>();
            field.characterLimit = Int(j, "CharacterLimit", field.characterLimit);
            return field;
        });
    }
}
