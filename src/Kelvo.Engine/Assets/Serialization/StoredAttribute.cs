namespace Kelvo.Engine.Assets.Serialization;

/// <summary>Stores a non-public field; public instance fields are stored without it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute
{
}
