namespace GateDefense;

/// <summary>A real-money diamond pack of <see cref="StaticDatas.RMBShopDiamondInfos"/>.</summary>
public class RMBShopDiamondInfo
{
    /// <summary>Diamonds granted.</summary>
    public int Diamond { get; set; }

    /// <summary>Price in hundredths of the currency unit.</summary>
    public int RMB { get; set; }

    /// <summary>Extra diamonds on the first purchase of this pack.</summary>
    public int FirstExtraDiamond { get; set; }

    /// <summary>Store product id sent with the purchase and matched against its result.</summary>
    public string? PlayId { get; set; }
}
