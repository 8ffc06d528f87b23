namespace Project.Base.Configs;

/// <summary>A stored table from gear type to a price.</summary>
public class BulletTypeToIntDictionary : SerializedDictionary<BulletType, int>
{
}
