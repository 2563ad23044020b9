using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Home;

/// <summary>
/// Types a text out at <see cref="speed"/> characters per second of real time, at most one per frame, so typing
/// keeps its pace while the game is slowed. Off unless the template switches it on: then the text shows at once.
/// </summary>
public sealed class UITypeWriterEffect : Behaviour
{
    public float speed = 15;
    public float count;
    public int countInt;
    /// <summary>Length of the content in UTF-16 units.</summary>
    public int totalCount;
    public Text? text;
    public string content = "";
    public bool enableEff;

    /// <summary>Puts a content on a text through the effect on its object, adding one (switched off) where there is none.</summary>
    public static void StartText(Text text, string content)
    {
        var effect = text.gameObject.GetComponent<UITypeWriterEffect>() ?? text.gameObject.AddComponent<UITypeWriterEffect>();
        effect.SetContent(text, content);
    }

    public void SetContent(Text text, string content)
    {
        this.text = text;
        this.content = content;
        if (!enableEff)
        {
            text.text = content;
            totalCount = 0;
            enabled = false;
            return;
        }
        enabled = true;
        text.text = "";
        count = 0;
        countInt = 0;
        totalCount = content.Length;
    }

    protected override void Update()
    {
        if (text == null || totalCount <= 0 || countInt >= totalCount) return;
        if ((int)MathF.Floor(count) > countInt)
        {
            countInt++;
            // a character outside the basic plane is two units; it appears whole
            if (countInt < totalCount && char.IsHighSurrogate(content[countInt - 1]) && char.IsLowSurrogate(content[countInt]))
                countInt++;
            text.text = content[..countInt];
        }
        count += GameTime.unscaledDeltaTime * speed;
    }

    protected override void OnDisable()
    {
        if (text == null) return;
        text.text = content;
        count = totalCount + 1;
    }
}
