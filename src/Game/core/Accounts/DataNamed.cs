namespace Game.Core.Accounts;

/// <summary>One entry of an account container: a token and its bytes.</summary>
[Serializable]
public sealed class DataNamed
{
    public string Token = "";
    public byte[] Data = [];

    public DataNamed() { }

    public DataNamed(string token, byte[] data)
    {
        Token = token;
        Data = data;
    }
}
