namespace Rinkvale.Engine;

/// <summary>Hands a message to the platform's way of sharing text.</summary>
public interface IShareService
{
    /// <summary>Shares the text; false when the platform could not take it.</summary>
    bool Share(string subject, string message);
}
