/*
 * Holds the GLSL text that SceneRenderer compiles into four programs. MeshVertex feeds both mesh
 * looks, whose fragment shaders share the Albedo text; the outline pair draws the highlight's
 * shell; and the depth pair fills the two maps that the lit shader later samples as shadowMap and
 * contactMap. Uniforms are set by name from SceneRenderer, so renaming one here means changing the
 * matching string there. The outputs of a vertex shader must likewise keep the names and types its
 * fragment shader takes in.
 */
namespace Mivora.Desktop.Rendering;

/// <summary>The renderer's own GLSL 330 programs. Attribute names are the ones raylib binds when it links a program.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Places the vertex in the world first and projects it second, because the lit shader needs
    /// the world position for its shadow lookups. The normal is passed on without being normalised:
    /// matNormal is the inverse transpose, so a model scaled by 2 turns a unit normal into one of
    /// length 0.5, and the lit shader restores the length per pixel. A zero normal stays zero,
    /// which the lit shader takes as a sign to work out a face normal itself.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    /// <summary>Shared by the lit and unlit looks: vertex colour times main colour times texture, blended towards a
    /// flat tint that keeps the painted details' lightness. With the tint mask on, the vertex alpha says how much of
    /// the main colour a vertex takes (the colour-changeable parts of an item) and the surface stays opaque.</summary>
    private const string Albedo = """
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tintColor;
        uniform float effectAmount;
        uniform float tintMask;
        vec4 albedo()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 vertex = fragColor;
            vec4 mainColor = colDiffuse;
            if (tintMask > 0.5)
            {
                mainColor.rgb = mix(vec3(1.0), colDiffuse.rgb, vertex.a);
                vertex.a = 1.0;
            }
            vec4 base = vertex * mainColor * tex;
            float lightness = dot(vertex.rgb * tex.rgb, vec3(0.299, 0.587, 0.114));
            vec3 tinted = tintColor.rgb * mix(0.35, 1.1, lightness);
            return vec4(mix(base.rgb, tinted, clamp(effectAmount, 0.0, 1.0)), base.a);
        }
        """;

    /// <summary>
    /// Shows the albedo as it is, with no light or shadow. The shared text is spliced in after the
    /// inputs because albedo() reads fragTexCoord and fragColor, and the added line breaks are
    /// needed since these literals do not end in one. In the tint, a white surface has lightness 1
    /// and gets 1.1 times the tint colour, a black one 0.35 times; effectAmount then blends from
    /// the plain colour (0) to the tint (1). With the mask on, a vertex alpha of 0.5 turns a red
    /// main colour into (1, 0.5, 0.5).
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        """ + "\n" + Albedo + "\n" + """
        void main()
        {
            finalColor = albedo();
        }
        """;

    /// <summary>
    /// Adds ambient, key light, highlight, sheen and rim, then compresses bright values: shoulder()
    /// maps 1.0 to 0.93. The key term wraps past the edge, giving about 0.26 at a right angle to
    /// the light and 0 at -0.35. keyShadow averages the depths nearer than the receiver to estimate
    /// the caster's distance, which sets the blur: at distance 1 and softness 0.1 it is 0.14 world
    /// units, hence 32 taps. Points outside the map count as lit. contactOcclusion compares nearby
    /// heights with the pixel's own and darkens more the higher they stand.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        """ + "\n" + Albedo + "\n" + """
        uniform vec3 viewDir;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float specularStrength;
        uniform float smoothness;
        uniform vec4 rimColor;
        uniform float rimPower;
        uniform float receiveShadows;

        uniform sampler2D shadowMap;
        uniform float shadowEnabled;
        uniform mat4 lightViewProj;
        uniform float shadowStrength;
        uniform float shadowDepthRange;
        uniform vec2 shadowUvPerWorld;
        uniform float shadowSoftness;

        uniform sampler2D contactMap;
        uniform float contactEnabled;
        uniform mat4 contactViewProj;
        uniform float contactStrength;
        uniform float contactTop;
        uniform float contactDepthRange;
        uniform vec2 contactUvPerWorld;
        uniform float contactRadius;

        const vec2 disk[16] = vec2[](
            vec2(-0.942, -0.399), vec2(0.946, -0.769), vec2(-0.094, -0.929), vec2(0.345, 0.294),
            vec2(-0.916, 0.458), vec2(-0.815, -0.879), vec2(-0.383, 0.277), vec2(0.975, 0.756),
            vec2(0.443, -0.975), vec2(0.537, -0.474), vec2(-0.265, -0.419), vec2(0.792, 0.191),
            vec2(-0.242, 0.997), vec2(-0.814, 0.914), vec2(0.200, 0.787), vec2(0.144, -0.141));

        // A per-pixel turn of the sample spiral: a fixed pattern would show as stacked copies of each soft
        // edge; white noise turns them into a fine, even grain.
        float noiseAngle()
        {
            return 6.2831853 * fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
        }

        mat2 rotation(float a)
        {
            float c = cos(a), s = sin(a);
            return mat2(c, s, -s, c);
        }

        // One comparison against the shadow map, blended between the four nearest texels so tap positions
        // between texels do not snap.
        float shadowTap(vec2 uv, float receiver, vec2 size)
        {
            vec2 st = uv * size - 0.5;
            vec2 f = fract(st);
            vec2 texel = 1.0 / size;
            vec2 base = (floor(st) + 0.5) * texel;
            float a = step(receiver, texture(shadowMap, base).r);
            float b = step(receiver, texture(shadowMap, base + vec2(texel.x, 0.0)).r);
            float c = step(receiver, texture(shadowMap, base + vec2(0.0, texel.y)).r);
            float d = step(receiver, texture(shadowMap, base + texel).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        // Soft shadow whose edge widens with the distance from the caster: sharp where an item touches the
        // surface, blurred under a lifted one.
        float keyShadow(vec3 n, float ndl, float angle)
        {
            vec3 p = fragWorld + n * 0.03;
            vec3 s = (lightViewProj * vec4(p, 1.0)).xyz * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0)
                return 1.0;
            float bias = (0.02 + 0.05 * (1.0 - clamp(ndl, 0.0, 1.0))) / shadowDepthRange;
            float receiver = s.z - bias;
            // The blocker search is not turned by the noise: a steady estimate of the blur keeps the grain down.
            const float searchWorld = 0.45;
            vec2 search = shadowUvPerWorld * searchWorld;
            float blockers = 0.0, count = 0.0;
            for (int i = 0; i < 16; i++)
            {
                float d = texture(shadowMap, s.xy + disk[i] * search).r;
                if (d < receiver) { blockers += d; count += 1.0; }
            }
            if (count < 0.5)
                return 1.0;
            float distance = (receiver - blockers / count) * shadowDepthRange;
            float blur = clamp(0.04 + distance * shadowSoftness, 0.04, 0.5);
            if (count > 15.5 && blur < searchWorld * 0.8)
                return 0.0;
            vec2 radius = shadowUvPerWorld * blur;
            vec2 size = vec2(textureSize(shadowMap, 0));
            // A narrow edge (an item resting on the surface) needs few taps; a wide one more to stay smooth.
            int taps = blur < 0.12 ? 12 : 32;
            float lit = 0.0;
            for (int i = 0; i < taps; i++)
            {
                float a = float(i) * 2.3999632 + angle;
                vec2 o = vec2(cos(a), sin(a)) * sqrt((float(i) + 0.5) / float(taps));
                lit += shadowTap(s.xy + o * radius, receiver, size);
            }
            return lit / float(taps);
        }

        // Occlusion by what stands higher nearby, read from a depth map taken straight from above: the floor
        // darkens around an item's foot and items deep in the pile darken under those on top.
        float contactOcclusion(mat2 rot)
        {
            vec2 c = (contactViewProj * vec4(fragWorld, 1.0)).xy * 0.5 + 0.5;
            float occlusion = 0.0, weights = 0.0;
            for (int i = 0; i < 16; i++)
            {
                vec2 o = rot * disk[i];
                float r = length(o) * contactRadius;
                float h = contactTop - texture(contactMap, c + o * contactUvPerWorld * contactRadius).r * contactDepthRange;
                float w = 1.0 - 0.7 * length(o);
                occlusion += w * clamp((h - fragWorld.y - 0.03) / (r * 1.3 + 0.12), 0.0, 1.0);
                weights += w;
            }
            return 1.0 - contactStrength * occlusion / weights;
        }

        // Keeps bright, saturated colours from clipping to flat white on the lit side.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.86, 0.0);
            return min(c, 0.86) + over / (1.0 + over / 0.14);
        }

        void main()
        {
            vec4 base = albedo();
            vec3 n = fragNormal;
            float len = length(n);
            if (len < 1e-4)
            {
                n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
                if (dot(n, viewDir) < 0.0) n = -n;
            }
            else
                n /= len;
            float angle = noiseAngle();
            float ndl = dot(n, lightDir);
            float shadow = 1.0, ao = 1.0;
            if (receiveShadows > 0.5)
            {
                if (shadowEnabled > 0.5 && ndl > -0.2)
                    shadow = keyShadow(n, ndl, angle);
                if (contactEnabled > 0.5)
                    ao = contactOcclusion(rotation(angle));
            }
            float key = clamp((ndl + 0.35) / 1.35, 0.0, 1.0) * (1.0 - shadowStrength * (1.0 - shadow));
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * ao;
            float ndv = clamp(dot(n, viewDir), 0.0, 1.0);
            vec3 h = normalize(lightDir + viewDir);
            float exponent = mix(8.0, 90.0, smoothness);
            float spec = pow(clamp(dot(n, h), 0.0, 1.0), exponent) * specularStrength * key;
            float sheen = pow(1.0 - ndv, 4.0) * 0.18 * ao;
            vec3 color = base.rgb * (ambient + lightColor * key) + lightColor * spec + ambientSky * sheen;
            color += rimColor.rgb * rimColor.a * pow(1.0 - ndv, max(rimPower, 0.05));
            finalColor = vec4(shoulder(color), base.a);
        }
        """;

    /// <summary>The highlight's outline: the back faces of the mesh pushed out along their normals.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        uniform float outlineWidth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = mat3(matNormal) * vertexNormal;
            float len = length(n);
            if (len > 1e-5)
                world.xyz += n / len * outlineWidth;
            gl_Position = matViewProj * world;
        }
        """;

    /// <summary>
    /// Paints the shell in one flat colour, alpha included. The mesh itself was drawn just before,
    /// so the depth test hides most of the shell and leaves a rim around the silhouette. The vertex
    /// shader pushes points out in world space, after matModel, so outlineWidth is in world units
    /// and does not grow with the model's scale; under a perspective camera the rim gets thinner
    /// with distance. Vertices with a near-zero normal stay where they are, which avoids a division
    /// by zero.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;

    /// <summary>
    /// Uses the same model transform as MeshVertex, so a caster's depth matches the surface that
    /// the lit shader later compares with it. The view-projection is the light's or the one from
    /// above, and both are orthographic. Depth therefore runs linearly across the map, and the lit
    /// shader can multiply a depth difference by the depth range to get a world distance; with a
    /// range of 20, a difference of 0.1 is 2 units.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matViewProj;
        void main()
        {
            gl_Position = matViewProj * (matModel * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The colour is a constant because the result that matters is the depth buffer: SceneRenderer
    /// hands the targets' DepthTexture to the lit shader. Depth is written by the fixed part of the
    /// pipeline, so this shader needs no inputs. It does not look at the texture or at alpha
    /// either, so a see-through part of a caster throws the same shadow as a solid one.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
