namespace Gunline.Game.Content.Data;

/// <summary>
/// A text of a data file that names an object template; once the templates are registered at start, a
/// name that none carries fails the start. An empty text names none and passes (use <see cref="NotEmptyAttribute"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TemplateNameAttribute : Attribute;
