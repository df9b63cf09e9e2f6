using Tovrin.Platform.Ui;

namespace WheelGame.Desktop.Controls;

/// <summary>A button the player can press to buy, and the track it buys (whose price a player reads off it).</summary>
public readonly record struct PurchaseButton(Button Button, Upgrade Track);
