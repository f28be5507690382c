namespace Modiste.Platform.Raylib;

/// <summary>The anti-aliasing pass over the off-screen 3D view: where the brightness jumps across a pixel, it blends
/// along the edge's direction, found from the brightness of the four diagonal neighbours.</summary>
/// <remarks>One full-screen pass of nine texture reads, far cheaper on a software rasteriser than rasterising every
/// triangle at four samples. Flat regions and soft gradients (below the contrast threshold) are left as they are, so
/// fabric detail is not blurred.</remarks>
internal static class EdgeSmoothing
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        // One pixel in texture coordinates.
        uniform vec2 texel;
        // How much coverage counts as brightness: 0 for the opaque view, more for images laid over the interface.
        uniform float alphaWeight;

        vec4 at(vec2 uv) { return texture(texture0, uv); }
        float brightness(vec4 c) { return dot(c.rgb, vec3(0.299, 0.587, 0.114)) + c.a * alphaWeight; }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 centre = at(uv);
            float m = brightness(centre);
            float nw = brightness(at(uv + vec2(-1.0, -1.0) * texel));
            float ne = brightness(at(uv + vec2( 1.0, -1.0) * texel));
            float sw = brightness(at(uv + vec2(-1.0,  1.0) * texel));
            float se = brightness(at(uv + vec2( 1.0,  1.0) * texel));
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            // Too little contrast to be an edge: keep the pixel.
            if (hi - lo < max(0.03, hi * 0.12)) { finalColor = centre; return; }

            // Across the edge the brightness changes most; blend along it, the perpendicular.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float bias = max((nw + ne + sw + se) * 0.03, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + bias);
            along = clamp(along * scale, vec2(-8.0), vec2(8.0)) * texel;

            vec4 near = 0.5 * (at(uv - along / 6.0) + at(uv + along / 6.0));
            vec4 far = 0.5 * near + 0.25 * (at(uv - along * 0.5) + at(uv + along * 0.5));
            float f = brightness(far);
            // The wider blend reached past the edge's own range (another edge): use the narrow one.
            finalColor = (f < lo || f > hi) ? near : far;
        }
        """;
}
