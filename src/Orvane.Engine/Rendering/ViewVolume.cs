/*
 * Takes a camera's matrix, clip distances and side slopes once, then tests spheres against them
 * with plain arithmetic. The constructor derives all that MayContain reads, so a volume built
 * before the camera moves keeps the old view. Each plane is tested separately, so a sphere near a
 * corner can pass while outside: true means only that nothing ruled it out.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>A camera's view volume in its own view space, for rejecting spheres wholly outside it.</summary>
internal readonly struct ViewVolume
{
    private readonly Matrix4x4 _view;
    private readonly bool _orthographic;
    private readonly float _near;
    private readonly float _far;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _normX;
    private readonly float _normY;
    private readonly float _halfWidth;
    private readonly float _halfHeight;

    public ViewVolume(Camera camera)
    {
        _view = camera.WorldToCameraMatrix;
        _orthographic = camera.Orthographic;
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _tanY = MathF.Tan(camera.FieldOfView * MathHelper.Deg2Rad / 2f);
        _tanX = _tanY * camera.Aspect;
        // Turns a sideways offset into perpendicular distance from the slanted plane. With _tanX =
        // 1 it is about 0.707, so a centre at X 3, Z 2 lies 0.707 outside and needs at least that
        // radius to be kept.
        _normX = 1f / MathF.Sqrt(1f + _tanX * _tanX);
        _normY = 1f / MathF.Sqrt(1f + _tanY * _tanY);
        _halfHeight = camera.OrthographicSize;
        _halfWidth = _halfHeight * camera.Aspect;
    }

    public bool MayContain(Vector3 worldCenter, float radius)
    {
        var centre = Vector3.Transform(worldCenter, _view);
        if (centre.Z + radius < _near || centre.Z - radius > _far)
            return false;
        if (_orthographic)
            return MathF.Abs(centre.X) - radius <= _halfWidth && MathF.Abs(centre.Y) - radius <= _halfHeight;
        // Distance outside each side plane of the pyramid, against the sphere's radius.
        var outsideX = (MathF.Abs(centre.X) - centre.Z * _tanX) * _normX;
        var outsideY = (MathF.Abs(centre.Y) - centre.Z * _tanY) * _normY;
        return outsideX <= radius && outsideY <= radius;
    }
}
