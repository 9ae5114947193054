namespace Gunline.Game.Content.Data;

/// <summary>A text (or list) of a data file that must not be empty.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotEmptyAttribute : Attribute;
