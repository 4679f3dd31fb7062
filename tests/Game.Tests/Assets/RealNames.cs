using System.Text.RegularExpressions;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// Real makers, brands and product model names that the game's content must not use: gun makers and
/// their model codes, car makers and a few well-known brands, in English and in Chinese (Simplified and
/// Traditional). Latin names match as whole words with their capitals; Chinese names match anywhere.
/// </summary>
internal static class RealNames
{
    private static readonly string[] Makers =
    [
        // Gun makers and the names their products are known by.
        "Remington", "Barrett", "Heckler", "Koch", "H&K", "Colt", "Glock", "GLOCK", "Beretta", "Kalashnikov",
        "Izhmash", "Herstal", "Sig Sauer", "SIG Sauer", "Sauer", "Smith & Wesson", "Wesson", "Winchester",
        "Mossberg", "Benelli", "Franchi", "Uzi", "UZI", "Steyr", "Walther", "Ruger", "Taurus", "Browning",
        "Kriss", "KRISS", "Vector", "Armalite", "ArmaLite", "Springfield", "Dragunov", "Tokarev", "Makarov",
        "Thompson", "Tommy Gun", "Bushmaster", "Milkor", "Saiga", "Magnum Research", "Desert Eagle", "Norinco",
        "Tavor", "Negev", "Galil", "FAMAS", "Famas", "Mauser", "Luger", "Enfield", "Ithaca", "Stoeger", "Marlin",
        "Daniel Defense", "Kel-Tec", "Hi-Point", "Taser", "TASER", "Kevlar",
        // Car and motorbike makers.
        "Tesla", "Ford", "Toyota", "Honda", "BMW", "Mercedes", "Benz", "Ferrari", "Porsche", "Lamborghini", "Jeep",
        "Hummer", "Humvee", "Chevrolet", "Chevy", "Volkswagen", "Audi", "Nissan", "Cadillac", "Lexus", "Hyundai",
        "Subaru", "Mazda", "Volvo", "Harley-Davidson", "Yamaha", "Kawasaki", "Suzuki", "Ducati",
        // Other brands.
        "Coca-Cola", "Pepsi", "Nike", "Adidas", "Google", "Microsoft", "Sony", "Samsung", "Nintendo", "PlayStation",
        "Xbox", "McDonald's", "Starbucks", "Walmart", "Zippo", "Red Bull", "Marlboro", "Rolex", "Ray-Ban", "Nerf",
    ];

    /// <summary>Model codes as patterns (the letters and digits of real guns, with or without a dash).</summary>
    private static readonly string[] ModelCodes =
    [
        "M4(A1)?", "M16(A[1-4])?", "AK-?[0-9]+M?", "AKM", "AKS", "AR-?15", "M249", "M240", "M60", "M82(A1)?", "M107",
        "M32", "M79", "M203", "M870", "M1014", "M1911", "M134", "MP5", "MP7", "MP40", "UMP[0-9]*", "P90", "G3",
        "G36[CK]?", "HK[0-9]*", "SCAR(-[HL])?", "SPAS(-?12)?", "AA-?12", "USAS(-?12)?", "RPG-?[0-9]+", "AWM", "AWP",
        "L96", "SVD", "PKM", "RPK", "MG42", "DShK", "FAL", "AUG",
    ];

    private static readonly string[] ChineseNames =
    [
        // Simplified.
        "雷明顿", "巴雷特", "沙漠之鹰", "格洛克", "柯尔特", "伯莱塔", "贝雷塔", "卡拉什尼科夫", "乌兹", "黑克勒", "科赫",
        "勃朗宁", "温彻斯特", "莫斯伯格", "伯奈利", "斯太尔", "瓦尔特", "鲁格", "毛瑟", "汤普森", "德拉贡诺夫", "托卡列夫",
        "马卡洛夫", "特斯拉", "福特", "丰田", "本田", "宝马", "奔驰", "法拉利", "保时捷", "兰博基尼", "吉普", "悍马",
        "雪佛兰", "奥迪", "凯迪拉克", "可口可乐", "耐克", "阿迪达斯", "索尼", "任天堂", "麦当劳", "星巴克", "沃尔玛", "劳力士",
        // Traditional, where it differs.
        "雷明頓", "沙漠之鷹", "柯爾特", "伯萊塔", "貝雷塔", "烏茲", "勃朗寧", "溫徹斯特", "斯太爾", "瓦爾特", "魯格",
        "湯普森", "馬卡洛夫", "豐田", "寶馬", "賓士", "奔馳", "保時捷", "藍寶堅尼", "悍馬", "雪佛蘭", "奧迪", "凱迪拉克",
        "可口可樂", "耐吉", "愛迪達", "麥當勞", "沃爾瑪", "勞力士",
    ];

    // A Latin name counts only where no other Latin letter or digit touches it, so "SCAR" stays out of
    // "SCARY" and "M4" out of "M40", while "M4A1" is still found between Chinese characters.
    private static readonly Regex Latin = new(
        "(?<![A-Za-z0-9])(" + string.Join("|", Makers.Select(Regex.Escape).Concat(ModelCodes)) + ")(?![A-Za-z0-9])",
        RegexOptions.CultureInvariant);

    /// <summary>The real names <paramref name="text"/> contains, in the order they appear (empty when it is clean).</summary>
    public static IEnumerable<string> FoundIn(string text)
    {
        foreach (Match m in Latin.Matches(text)) yield return m.Value;
        foreach (string name in ChineseNames)
        {
            if (text.Contains(name, StringComparison.Ordinal)) yield return name;
        }
    }
}
