namespace WheelGame.Designer.Simulation;

/// <summary>One minute across the sessions: money earned and spent during it, the money at its end, spins, and income per spin.</summary>
public sealed record MinuteStats(int Minute, Band Money, Band Spins, Band Income, Band Spent, Band IncomePerSpin);
