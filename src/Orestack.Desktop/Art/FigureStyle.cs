namespace Orestack.Desktop.Art;

/// <summary>The colours and kit of one figure.</summary>
internal sealed record FigureStyle(uint Overalls, uint Shirt, uint Skin, uint Boots, uint Gloves, uint Hair, bool Basket, int BakedHat, int BakedPickaxe);
