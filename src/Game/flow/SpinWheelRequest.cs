namespace GateDefense;

/// <summary>What a prize wheel opens with: the base coins and diamonds it multiplies, what runs when it closes, and where it was opened from (0 the won level, 1 the diamond wheel).</summary>
public sealed record SpinWheelRequest(int BaseCoins, int BaseDiamonds, Action? OnClose, int Origin);
