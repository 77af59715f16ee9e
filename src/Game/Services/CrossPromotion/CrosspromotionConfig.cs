namespace Quillmoor.Services.CrossPromotion;

/// <summary>Where the cross-promotion manifest comes from and how many images download at once. No server credentials live in the client.</summary>
public sealed class CrosspromotionConfig
{
    public string _severUrl = "";
    public string _configName = "cp";
    public string _fileName = "MmaWiYYuPWccX";
    public string _fileExt = ".txt";
    public float _idleTime = 5f;
    public int _maxConnection = 5;
}
