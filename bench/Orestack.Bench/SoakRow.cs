using Orestack.Game.Rules;

namespace Orestack.Bench;

/// <summary>
/// The soak's figures as a stage was reached: <see cref="Others"/> counts the objects that are neither pieces
/// nor piles, <see cref="Spare"/> the pieces made beyond the fullest bag so far, <see cref="Piles"/> the cash piles made;
/// <see cref="Gold"/> is the balance, <see cref="Price"/> the cheapest of the three upgrades on offer, <see cref="Earned"/>
/// the gold earned in the statistics, <see cref="Upgrades"/> the upgrades bought on the stage just cleared.
/// </summary>
internal readonly record struct SoakRow(int Stage, int Frames, int Objects, int Others, int Spare, int Piles, long MemoryKb,
    Amount Gold = default, Amount Price = default, Amount Earned = default, int Upgrades = 0);
