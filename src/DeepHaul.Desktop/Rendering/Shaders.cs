/*
 * Holds the GLSL sources for lit meshes as string constants. Both vertex shaders hand a
 * world-space position and normal to the fragment stage under the same names, so LitFragment can
 * be linked with either: LitVertex for one mesh per call, LitInstancedVertex for a batch.
 * AreaFragment reads the same two inputs and repeats the diffuse and fog formulas, so a change to
 * either formula in one fragment shader has to be made in the other to keep surfaces matching.
 */
namespace DeepHaul.Desktop.Rendering;

/// <summary>GLSL 330 sources: one directional light with ambient, and depth fog toward the water colour.</summary>
internal static class Shaders
{
    /// <summary>
    /// raylib finds vertexPosition, vertexNormal, mvp, matModel and matNormal by these names and
    /// fills them for each DrawMesh, so renaming one cuts it off without a compile error. The
    /// normal goes through matNormal to stay perpendicular under uneven scaling, with w = 0 so that
    /// translation has no effect on it.
    /// </summary>
    public const string LitVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The instance matrix comes as a per-instance attribute; the normal matrix is derived here because raylib
    // only sends one for the whole draw.
    public const string LitInstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // The inverse transpose up to a positive factor: the cofactor matrix, turned by the sign of the
            // determinant. Three cross products per vertex instead of an inverse.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float side = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactor * vertexNormal) * side;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// With ambient 0.3, a face square to the light gets 0.3 + 0.7 × 1 = 1.0 of its colour and one
    /// edge-on to it gets 0.3; the rim adds up to a quarter more where the surface turns away from
    /// the eye. The fog share is capped at 0.85, so far surfaces keep at least 15% of their lit
    /// colour: at density 0.015 the cap is reached near distance 126. Fog leaves alpha alone. The
    /// normal is normalized again because interpolation between vertices shortens it.
    /// </summary>
    public const string LitFragment =
        """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // Both sides lit alike, so open shapes (planes, quads) read the same from above and below.
            float diffuse = abs(dot(n, -lightDir));
            vec3 toEye = normalize(viewPos - fragWorld);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.25;
            vec3 lit = colDiffuse.rgb * (ambient + (1.0 - ambient) * diffuse) + rim * colDiffuse.rgb;
            float dist = length(viewPos - fragWorld);
            float fog = 1.0 - exp(-fogDensity * dist);
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 0.85)), colDiffuse.a);
        }
        """;

    // The lit fragment plus the area around the player on the sea floor: brighter within the first radius, with a
    // pale rim at its edge, dimming out to the second radius; the rest of the floor lies in the gloom.
    public const string AreaFragment =
        """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float ambient;
        uniform vec4 _PlayerPosition;
        uniform float _AreaRadius1;
        uniform float _AreaRadius2;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = abs(dot(n, -lightDir));
            vec3 base = colDiffuse.rgb * (ambient + (1.0 - ambient) * diffuse);
            float d = length(fragWorld.xz - _PlayerPosition.xz);
            float inner = 1.0 - smoothstep(_AreaRadius1 - 0.4, _AreaRadius1, d);
            float outer = _AreaRadius2 > _AreaRadius1 ? 1.0 - smoothstep(_AreaRadius1, _AreaRadius2, d) : 0.0;
            float rim = exp(-pow((d - _AreaRadius1) / 0.2, 2.0));
            vec3 lit = base * (0.62 + 0.25 * outer + 0.2 * inner)
                + vec3(0.95, 0.88, 0.66) * (0.06 * inner)
                + vec3(1.0, 0.96, 0.82) * (0.18 * rim);
            float dist = length(viewPos - fragWorld);
            float fog = 1.0 - exp(-fogDensity * dist);
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 0.85)), colDiffuse.a);
        }
        """;
}
