namespace Kelvo.Engine.Serialization;

/// <summary>
/// Stores a non-public field; public instance fields are stored without it. On a property,
/// <c>[field: Stored]</c> stores its backing field under the property's name (the setter is not run).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute
{
}
