namespace WheelGame.Economics;

/// <summary>The horizontal sense of the last swipe across the wheel.</summary>
public enum Direction
{
    Clockwise = 0,
    CounterClockwise = 1,
}
