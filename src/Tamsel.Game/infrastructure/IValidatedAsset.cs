namespace Tamsel.Infrastructure;

/// <summary>An asset that checks its own entries after loading.</summary>
public interface IValidatedAsset
{
    /// <summary>Null when the asset is sound; else the problem, with the entry that has it.</summary>
    string Validate(out string entry);
}
