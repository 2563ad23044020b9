namespace Brinza.Engine.Motion;

/// <summary>How a tween with several loops starts each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start value again.</summary>
    Restart,
    /// <summary>Odd loops play backwards, so the value swings back and forth.</summary>
    Yoyo,
    /// <summary>Each loop starts where the previous ended, moving by the same change again. Sequences treat it as Restart.</summary>
    Incremental,
}
