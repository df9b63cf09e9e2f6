namespace WheelGame.Desktop.Controls;

/// <summary>How the autoplay bot chooses what to buy: the kinds of player a designer balances for.</summary>
public enum BotProfile
{
    /// <summary>Taps the cheapest card it can pay for as soon as it can.</summary>
    Cheapest,

    /// <summary>Saves for the card whose price its income pays back soonest, as the bot has seen each card pay.</summary>
    Payback,

    /// <summary>Taps the income card whenever it can pay for it, otherwise the cheapest card.</summary>
    Income,

    /// <summary>Taps a card it can pay for at random, or spins instead, from a seed of its own.</summary>
    Random,
}
