#version 330

#define MAX_LIGHTS 8
// The renderer compiles one program per set of these, so a pixel pays only for what its surface uses: the
// software rasteriser runs both sides of a branch, and a loop over a fixed count is unrolled.
#ifndef LAMPS
#define LAMPS 0          // lamps lighting the surface
#endif
#ifndef UNLIT
#define UNLIT 0          // colour as it is, no light at all
#endif
#ifndef LAMP_SPECULAR
#define LAMP_SPECULAR 0  // shiny or wet enough for the lamps' highlights to show
#endif
#ifndef WET
#define WET 0            // rain lies on it
#endif
#ifndef GLASS
#define GLASS 0          // tinted glass's sheen
#endif
#ifndef TEXTURED
#define TEXTURED 1       // a picture on the surface, not only its paint
#endif

in vec3 fragPosition;
#if TEXTURED
in vec2 fragTexCoord;
#endif
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// Per material.
uniform vec3 emission;
uniform float receivesFog;
uniform float gloss;
uniform float showsWet;
uniform vec2 glassFresnel; // power, strength: glass that shows the sky's colour more the flatter it is seen

// Per frame.
uniform vec3 viewPos;
uniform vec3 sunDir;      // the way sunlight travels
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 fogColor;
uniform vec3 fogParams;   // start, end, enabled
uniform vec4 lightPosRange[MAX_LIGHTS];  // position, range
uniform vec4 lightDirCone[MAX_LIGHTS];   // direction, cosine of half the cone (-2 for point lights)
uniform vec3 lightColor[MAX_LIGHTS];
// Focus towards the cone's axis, 1 / range², the near radius² of the falloff, 1 / (1 - cosine of half the cone):
// worked out once per lamp on the CPU rather than in every pixel.
uniform vec4 lightShape[MAX_LIGHTS];
uniform float wetness;
// Share of the lamps' light a pass takes: the cockpit sits in the rider's own shade, so a street lamp overhead
// warms it rather than bleaching it.
uniform float lampGain;

// What one lamp can add to a surface, as a share of full white: a lamp close to a pale wall or a white lorry
// lights it well without burning it out, and its own post does not glow.
const float LightCap = 0.85;
// Light wrapping round a little, so road surfaces at a grazing angle to a lamp still catch its light.
const float Wrap = 0.35;

vec3 Capped(vec3 c)
{
    float m = max(c.r, max(c.g, c.b));
    return m > LightCap ? c * (LightCap / m) : c;
}

// Values above the knee bend smoothly towards white instead of clipping, so bright lit surfaces keep their shading.
vec3 Shoulder(vec3 c)
{
    const float knee = 0.82;
    vec3 over = max(c - knee, 0.0);
    return min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
}

out vec4 finalColor;

void main()
{
#if TEXTURED
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
#else
    vec4 base = colDiffuse * fragColor;
#endif
    vec3 color = base.rgb;
#if !UNLIT
    {
        vec3 n = normalize(fragNormal);
        // The projection mirrors x, so GL calls the game's front faces back faces; light the side we see.
        if (gl_FrontFacing) n = -n;
        vec3 v = normalize(viewPos - fragPosition);
        // Rain lies on what faces the sky: darker, and far shinier.
#if WET
        float wet = wetness * showsWet * smoothstep(0.55, 0.9, n.y);
#else
        const float wet = 0.0;
#endif
        vec3 albedo = base.rgb * (1.0 - 0.45 * wet);
        float g = max(gloss, wet * 0.95);
        vec3 l = -sunDir;
        vec3 diffuse = ambient + sunColor * max(dot(n, l), 0.0);
        vec3 spec = vec3(0.0);
        // Wet, the lamps smear into long glossy streaks on the road rather than pin points.
        float shininess = mix(mix(12.0, 160.0, g), 48.0, wet);
        float specStrength = g * 0.6 + wet * 1.4;
        if (g > 0.0)
            spec += sunColor * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specStrength;
        // Lamps' highlights on near-matt stuff (walls, trees) are too faint to see; only shinier surfaces pay for them.
        bool lampSpec = specStrength > 0.05;
        vec3 lamps = vec3(0.0);
        vec3 lampSpecular = vec3(0.0);
        // Only the lamps that reach this object, so every turn of the loop does work.
        for (int i = 0; i < LAMPS; i++)
        {
            // No early outs: the rasteriser shades several pixels at once, and a lane that leaves the loop
            // early only makes the others wait; out of range or facing away simply weighs nothing.
            vec3 d = lightPosRange[i].xyz - fragPosition;
            float d2 = dot(d, d);
            float inv = inversesqrt(max(d2, 1e-8));
            vec3 ld = d * inv;
            float ndl = max((dot(n, ld) + Wrap) / (1.0 + Wrap), 0.0);
            // Smooth window: full strength near the lamp, easing to nothing at its range, and thinning with
            // distance on the way as real light does, so a lamp far down the road no longer lights the rider.
            float fall = max(1.0 - d2 * lightShape[i].y, 0.0);
            float near2 = lightShape[i].z;
            float att = fall * fall * (near2 / (near2 + d2));
            float cosHalf = lightDirCone[i].w;
            if (cosHalf > -1.5)
            {
                float t = clamp((dot(-ld, lightDirCone[i].xyz) - cosHalf) * lightShape[i].w, 0.0, 1.0);
                float focus = lightShape[i].x;
                att *= smoothstep(0.0, 0.3, t) * mix(1.0, t * t * t, focus);
            }
            lamps += Capped(lightColor[i] * (ndl * att));
#if LAMP_SPECULAR
            if (lampSpec)
                lampSpecular += Capped(lightColor[i] * (ndl > 0.0 ? att : 0.0)) * (pow(max(dot(n, normalize(ld + v)), 0.0), shininess) * specStrength);
#endif
        }
        diffuse += lamps * lampGain;
        spec += lampSpecular * lampGain;
        color = albedo * diffuse + spec;
#if GLASS
        if (glassFresnel.y > 0.0)
            color += mix(fogColor, ambient, 0.35) * (pow(1.0 - abs(dot(n, v)), glassFresnel.x) * glassFresnel.y);
#endif
#if WET
        if (wet > 0.0)
        {
            // A wet road at a low angle mirrors the sky and the haze.
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0);
            color = mix(color, fogColor * 1.3 + 0.02, fresnel * wet * 0.6);
        }
#endif
        color = Shoulder(color);
    }
#endif
    // Unlit surfaces too (lit windows, far lamp bodies): a lit window a street away fades into the haze with its wall.
    if (fogParams.z > 0.5 && receivesFog > 0.5)
    {
        float dist = length(viewPos - fragPosition);
        float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
        color = mix(color, fogColor, f);
    }
    // Lamps and tail lights glow through darkness and haze alike.
    color += emission;
    finalColor = vec4(color, base.a);
}
