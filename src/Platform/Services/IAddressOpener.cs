namespace Platform;

/// <summary>Hands an address that <see cref="AddressPolicy"/> allowed to something that opens it.</summary>
public interface IAddressOpener
{
    /// <summary>True when the address was handed over; false when nothing could open it.</summary>
    bool Open(string address);
}
