namespace Brinza.Game.Beach;

/// <summary>Runs the performance of one pickup at a time; its end sends <see cref="BattleEvent.Action2BattlePickupOver"/>.</summary>
public interface IPickupDirector
{
    bool IsPerforming { get; }

    void SetActor(EntityPlayer? player, EntityPickupObject pickItem);

    /// <summary>Starts the performance of the actor set last.</summary>
    void Action();

    /// <summary>Steps the performance; called once per frame with the frame's time step in seconds.</summary>
    void OnUpdate(float deltaTime);

    void OnDestory();
}
