using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Framework.Console;

namespace Brinza.Game.UI;

/// <summary>The frame rate over half-second windows of real time, drawn in red at the bottom left of debug builds.</summary>
public sealed class ShowFPS : Behaviour
{
    public const float f_UpdateInterval = 0.5f;

    /// <summary>The last one created.</summary>
    public static ShowFPS? instance { get; private set; }

    private float f_LastInterval;
    private int i_Frames;
    private float f_Fps;

    public float Fps => f_Fps;

    protected override void Awake()
    {
        instance = this;
        enabled = Application.isEditor || Application.isDebugBuild;
    }

    protected override void Start()
    {
        f_LastInterval = (float)GameTime.realtimeSinceStartup;
        i_Frames = 0;
    }

    protected override void Update()
    {
        i_Frames++;
        float now = (float)GameTime.realtimeSinceStartup;
        if (now > f_LastInterval + f_UpdateInterval)
        {
            f_Fps = i_Frames / (now - f_LastInterval);
            i_Frames = 0;
            f_LastInterval = now;
        }
    }

    /// <summary>Called on the debug drawing pass, between the console's frame calls.</summary>
    public void OnGUI()
    {
        if (!isActiveAndEnabled) return;
        DebugGui.SetArea(new RectF(0, Screen.height - 100, 400, 200));
        DebugGui.Label("<size=60><color=#ff0000> FPS:" + f_Fps.ToString("f2", CultureInfo.InvariantCulture) + "</color></size>", 60);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
