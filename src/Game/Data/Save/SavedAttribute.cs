namespace Kelpharbor.Game.Data.Save;

/// <summary>Marks a field that goes into the save documents; its key is the field's own name.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SavedAttribute : Attribute
{
}
