namespace WheelGame.Money;

/// <summary>How a money display rounds the player's money before writing it.</summary>
public enum RoundType
{
    /// <summary>To the nearest whole number, halves to the even neighbour.</summary>
    Round = 0,
    Floor = 1,
    Ceil = 2,
}
