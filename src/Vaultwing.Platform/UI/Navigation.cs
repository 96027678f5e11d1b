namespace Vaultwing.Platform;

public enum MoveDirection { Left, Right, Up, Down }

/// <summary>A focused widget that uses a direction itself (a slider's left and right) before focus moves on.</summary>
public interface IMoveHandler
{
    /// <returns>True when the widget used the direction; false lets focus move to the neighbour.</returns>
    bool OnMove(MoveDirection _direction);
}

/// <summary>A focused widget's answer to the confirm key (a button clicks, a toggle flips).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
