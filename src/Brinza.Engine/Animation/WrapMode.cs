namespace Brinza.Engine.Animation;

/// <summary>What a clip does past its end. Once and ClampForever hold the last pose; Loop and PingPong repeat.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
