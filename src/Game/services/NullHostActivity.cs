namespace GateDefense;

/// <summary>The host of a run without one: accepts every call, keeps nothing and answers every query with false.</summary>
internal sealed class NullHostActivity : IHostActivity
{
    public void Call(string method, params object?[] args)
    {
    }

    public bool CallBool(string method, params object?[] args) => false;
}
