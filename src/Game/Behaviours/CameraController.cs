using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Physics;

namespace Game.Behaviours;

/// <summary>
/// A keyboard fly camera: the move axes push it along its own facing, Q down and E up (Q wins), at
/// <see cref="speed"/> metres a second, through its character mover so it does not pass walls.
/// </summary>
public sealed class CameraController : Component
{
    public float speed = 6f;
    public Vector3 moveDirection;
    public CharacterMover? characterController;

    protected override void Wake() => characterController = GetComponent<CharacterMover>();

    protected override void Tick()
    {
        float z = Input.GetKey(Key.Q) ? -1f : Input.GetKey(Key.E) ? 1f : 0f;
        var local = new Vector3(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), z);
        moveDirection = Vector3.Transform(local, Transform.Rotation) * speed;
        characterController?.Move(moveDirection * GameTime.Delta);
    }
}
