namespace Zelbra.Core.Exceptions;

/// <summary>A failure of the SDK itself, as opposed to one of the code it calls.</summary>
public class ZSdkException : Exception
{
    public ZSdkException(string message)
        : base(message)
    {
    }

    public ZSdkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
