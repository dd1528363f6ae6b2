namespace Game.Fps;

/// <summary>
/// Something on a weapon that delivers its shots itself (the rocket launcher's missile). The weapon
/// still owns the rules and the count of a shot; it asks first, so a shot that cannot be delivered
/// is never counted.
/// </summary>
public interface IShotDelivery
{
    bool CanDeliver { get; }
    void Deliver();
}
