namespace Brinza.Game.Beach;

/// <summary>The parts of a tapping-bar game: its rounds, their target areas and the cursor's direction.</summary>
public class QTEAreaTap
{
    public enum CursorMoveDir
    {
        Left2Right = 0,
        Right2Left = 1,
    }

    /// <summary>One sweep of the cursor over the bar: speed in percent of the bar per second, rest at the end in seconds.</summary>
    public sealed class Round
    {
        public float CursorSpeed;
        public CursorMoveDir CursorMoveDir;
        public float DelayTime;
        public TapArea[] Areas = [];
    }

    /// <summary>A target area in percent of the bar from its left end.</summary>
    public sealed class TapArea
    {
        public float Start;
        public float End;
    }
}

/// <summary>One tapping-bar game: the hits that win it and its rounds in play order.</summary>
public sealed class QTEAreaTapSO
{
    public const string LocationPrefix = "QTEConfigs/QTE_AreaTap/";
    public const string DefaultName = "QTE_AreaTap_001";

    public int Id;
    public string Name = string.Empty;
    public int PerfectLimit;
    public QTEAreaTap.Round[] Rounds = [];
}
