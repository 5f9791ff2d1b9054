namespace Framework;

/// <summary>The colouring-game host the game object holds.</summary>
public interface ITinyGame
{
    void Init();
    void Enter();
    void Exit();
    int GetCurrentLevel();
}
