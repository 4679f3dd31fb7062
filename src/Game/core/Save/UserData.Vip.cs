namespace GateDefense;

public static partial class UserData
{
    /// <summary>The VIP card is held and has not run out.</summary>
    public static bool IsVIP() => !IsVipExpired && GameHelper.currentDays < VIPExpireDay;
}
