using Driftmoor.Engine.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>The exchanger window and the free area beside its offers, where other trades can go.</summary>
public sealed record ExchangerWindow(WindowFrame Frame, RectTransform Side);
