namespace Brinza.Game.Framework;

/// <summary>A framework module: created once by <see cref="VantorEngine"/>, stepped once per frame.</summary>
public interface IModule
{
    void OnCreate(object? createParam);
    void OnUpdate();
    void OnGUI();
}
