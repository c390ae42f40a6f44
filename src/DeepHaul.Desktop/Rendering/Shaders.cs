namespace DeepHaul.Desktop.Rendering;

/// <summary>GLSL 330 sources: one directional light with ambient, depth fog toward the water colour and a softer fog
/// toward the screen's edges.</summary>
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
        """ + EdgeFog + """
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
            finalColor = vec4(edgeFog(mix(lit, fogColor, clamp(fog, 0.0, 0.85)), fogColor), colDiffuse.a);
        }
        """;

    // Soft fog toward the screen's edges, the same in every shader.
    private const string EdgeFog =
        """
        uniform vec2 screenSize;
        vec3 edgeFog(vec3 c, vec3 fog)
        {
            vec2 q = (gl_FragCoord.xy / max(screenSize, vec2(1.0)) - 0.5) * vec2(1.7, 1.9);
            return mix(c, fog, 0.5 * smoothstep(0.55, 1.25, dot(q, q)));
        }
        """;

    // The lit fragment plus the area around the player on the sea floor: brighter within the first radius, with a
    // pale rim at its edge, dimming out to the second radius; the rest of the floor lies in the gloom. The zone's
    // pattern (1 sand ripples, 2 reef sand, 3 rock, 4 deep silt) and moving caustic light, fading the deeper the
    // pattern, lie over it.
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
        uniform float pattern;
        uniform float time;
        out vec4 finalColor;
        """ + EdgeFog + """
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = abs(dot(n, -lightDir));
            vec3 base = colDiffuse.rgb * (ambient + (1.0 - ambient) * diffuse);
            vec2 w = fragWorld.xz;
            int kind = int(pattern + 0.5);
            float shade = 0.0;
            if (kind == 1) shade = 0.07 * sin(w.x * 1.9 + w.y * 0.6 + 1.8 * sin(w.y * 0.21));
            else if (kind == 2) shade = 0.06 * sin(w.x * 0.53 + sin(w.y * 0.4) * 2.2);
            else if (kind == 3) shade = 0.08 * sin(w.y * 0.9 + 2.0 * sin(w.x * 0.15));
            else if (kind == 4) shade = 0.04 * sin(w.x * 0.7 + sin(w.y * 0.35) * 2.0);
            base *= 1.0 + shade;
            if (kind >= 1)
            {
                // Two slow crossing wave sets; where their sum nears zero the surface focuses the light.
                vec2 q = w * 0.42;
                float c = sin(q.x + time * 0.7 + 0.8 * q.y) + sin(q.y * 1.1 - time * 0.6 - 0.45 * q.x + 0.6 * sin(q.x * 0.9 - time * 0.4));
                float caustic = pow(clamp(1.0 - abs(c) * 0.9, 0.0, 1.0), 5.0);
                base += vec3(0.55, 0.75, 0.8) * caustic * (0.16 - 0.035 * float(kind));
            }
            float d = length(fragWorld.xz - _PlayerPosition.xz);
            float inner = 1.0 - smoothstep(_AreaRadius1 - 0.4, _AreaRadius1, d);
            float outer = _AreaRadius2 > _AreaRadius1 ? 1.0 - smoothstep(_AreaRadius1, _AreaRadius2, d) : 0.0;
            float rim = exp(-pow((d - _AreaRadius1) / 0.2, 2.0));
            vec3 lit = base * (0.62 + 0.25 * outer + 0.2 * inner)
                + vec3(0.95, 0.88, 0.66) * (0.06 * inner)
                + vec3(1.0, 0.96, 0.82) * (0.18 * rim);
            float dist = length(viewPos - fragWorld);
            float fog = 1.0 - exp(-fogDensity * dist);
            finalColor = vec4(edgeFog(mix(lit, fogColor, clamp(fog, 0.0, 0.85)), fogColor), colDiffuse.a);
        }
        """;

    // The swimming motion, in the body's own space (head at +z, the unit cube), by style: 1 a wave down the body
    // to the tail, 2 a bell that squeezes with trailing arms, 3 wings beating from the body out, 4 beating flukes.
    private const string Swim =
        """
        uniform float swimStyle;
        vec3 swim(vec3 p, float phase, float strength)
        {
            int style = int(swimStyle + 0.5);
            if (style == 1)
            {
                float w = smoothstep(0.3, -0.5, p.z);
                p.x += strength * 0.34 * w * w * sin(phase - p.z * 5.0) - strength * 0.03 * sin(phase);
            }
            else if (style == 2)
            {
                float beat = 0.5 + 0.5 * sin(phase);
                float bell = smoothstep(0.05, 0.3, p.y);
                p.xz *= 1.0 - strength * 0.16 * beat * bell;
                p.y += strength * 0.05 * beat * bell;
                float arm = clamp(0.12 - p.y, 0.0, 1.0);
                p.x += strength * 0.12 * arm * sin(phase - p.y * 6.0);
                p.z += strength * 0.08 * arm * cos(phase - p.y * 5.0);
            }
            else if (style == 3)
            {
                float s = abs(p.x) * 2.0;
                p.y += strength * 1.1 * s * s * sin(phase - s * 1.3);
                p.x *= 1.0 - strength * 0.06 * s * s * (0.5 + 0.5 * sin(phase - s * 1.3 + 1.57));
            }
            else if (style == 4)
            {
                float w = smoothstep(0.15, -0.5, p.z);
                p.y += strength * 0.5 * w * w * sin(phase - p.z * 3.0);
            }
            return p;
        }
        """;

    // A fish body: the instance matrix carries the beat's phase and strength in its otherwise empty last row,
    // read and cleared here, so thousands of fish swim with nothing more sent than their matrices.
    public const string FishInstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out float fragSide;
        out vec4 fragColor;
        """ + Swim + """
        void main()
        {
            mat4 t = instanceTransform;
            float phase = t[0][3];
            float strength = t[1][3];
            t[0][3] = 0.0;
            t[1][3] = 0.0;
            t[2][3] = 0.0;
            vec4 world = t * vec4(swim(vertexPosition, phase, strength), 1.0);
            fragWorld = world.xyz;
            mat3 m = mat3(t);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float side = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactor * vertexNormal) * side;
            fragLocal = vertexPosition;
            // How squarely the surface faces sideways: where eyes and the flank patch may lie.
            fragSide = abs(vertexNormal.x);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // The same one fish at a time, for drivers without instancing: the beat comes as a uniform.
    public const string FishVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 swimBeat;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out float fragSide;
        out vec4 fragColor;
        """ + Swim + """
        void main()
        {
            vec3 p = swim(vertexPosition, swimBeat.x, swimBeat.y);
            fragWorld = vec3(matModel * vec4(p, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLocal = vertexPosition;
            // How squarely the surface faces sideways: where eyes and the flank patch may lie.
            fragSide = abs(vertexNormal.x);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    // The lit fragment over the body's own colours, with its marking (1 bands, 2 stripes, 3 spots, 4 a patch
    // along the upper flank) where the colour's alpha allows one, and an eye on each side of the head.
    public const string FishFragment =
        """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec3 fragLocal;
        in float fragSide;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float ambient;
        uniform vec4 marking;
        uniform vec4 markingColor;
        uniform vec4 eye;
        out vec4 finalColor;
        """ + EdgeFog + """
        void main()
        {
            vec3 base = fragColor.rgb;
            vec3 p = fragLocal;
            int kind = int(marking.x + 0.5);
            float spacing = marking.y, width = marking.z, m = 0.0;
            if (kind == 1)
            {
                float d = abs(fract((p.z - 0.22) / spacing + 0.5) - 0.5) * spacing;
                m = (1.0 - smoothstep(width * 0.75, width, d)) * step(p.z, 0.22 + spacing * 0.5);
            }
            else if (kind == 2)
            {
                float d = abs(fract(p.y / spacing + 0.5) - 0.5) * spacing;
                m = 1.0 - smoothstep(width * 0.75, width, d);
            }
            else if (kind == 3)
            {
                vec3 cell = (fract(p / spacing + 0.5) - 0.5) * spacing;
                m = 1.0 - smoothstep(width * 0.75, width, length(cell));
            }
            else if (kind == 4)
            {
                m = smoothstep(spacing - 0.03, spacing + 0.03, p.y) * smoothstep(-0.24, -0.16, p.z) * (1.0 - smoothstep(0.2, 0.28, p.z))
                    * smoothstep(0.15, 0.45, fragSide);
            }
            base = mix(base, markingColor.rgb, m * fragColor.a);
            if (eye.z > 0.0)
            {
                float e = length(vec2(p.z - eye.x, p.y - eye.y));
                float onSide = smoothstep(0.35, 0.6, fragSide) * fragColor.a;
                base = mix(base, vec3(0.96), (1.0 - smoothstep(eye.z * 0.9, eye.z, e)) * onSide);
                base = mix(base, vec3(0.05, 0.07, 0.1), (1.0 - smoothstep(eye.z * 0.5, eye.z * 0.62, e)) * onSide);
            }
            base *= colDiffuse.rgb;
            vec3 n = normalize(fragNormal);
            float diffuse = abs(dot(n, -lightDir));
            vec3 toEye = normalize(viewPos - fragWorld);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.25;
            vec3 lit = base * (ambient + (1.0 - ambient) * diffuse) + rim * base;
            float dist = length(viewPos - fragWorld);
            float fog = 1.0 - exp(-fogDensity * dist);
            finalColor = vec4(edgeFog(mix(lit, fogColor, clamp(fog, 0.0, 0.85)), fogColor), colDiffuse.a);
        }
        """;
}
