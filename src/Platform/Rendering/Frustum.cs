namespace Platform.Rendering;

/// <summary>What one camera can see, as the six planes of its clip space; boxes wholly outside one plane are culled.</summary>
readonly struct Frustum
{
    readonly Matrix4x4 _glToClip;

    Frustum(Matrix4x4 glToClip) { _glToClip = glToClip; }

    public static Frustum Of(Camera cam)
    {
        var (view, proj) = GlSpace.CameraMatrices(cam);
        return new Frustum(view * proj);
    }

    static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Whether any of a box in window (GL) space may be on screen.</summary>
    public bool SeesGlBox(Vector3 lo, Vector3 hi) => Sees(_glToClip, lo, hi);

    /// <summary>Whether any of a mesh's own box, placed by a world matrix, may be on screen.</summary>
    public bool SeesLocalBox(in Matrix4x4 localToWorld, Vector3 lo, Vector3 hi) => Sees(localToWorld * s_flipZ * _glToClip, lo, hi);

    // In clip space every plane is a half-space of (x, y, z, w): a box is out when all eight corners are out of one.
    static bool Sees(in Matrix4x4 toClip, Vector3 lo, Vector3 hi)
    {
        int left = 0, right = 0, down = 0, up = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var c = Vector4.Transform(new Vector4(corner, 1), toClip);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) down++;
            if (c.Y > c.W) up++;
            if (c.Z < -c.W) near++;
            if (c.Z > c.W) far++;
        }
        return left < 8 && right < 8 && down < 8 && up < 8 && near < 8 && far < 8;
    }
}
