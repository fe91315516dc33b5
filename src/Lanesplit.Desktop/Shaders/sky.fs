#version 330

// The renderer compiles one program per set of these, with only the parts of the sky the look has: the
// software rasteriser runs both sides of a branch, so a moon or clouds left in cost every sky pixel.
#ifndef SUN_GLOW
#define SUN_GLOW 1
#endif
#ifndef STARS
#define STARS 1
#endif
#ifndef MOON
#define MOON 1
#endif
#ifndef SUN_DISC
#define SUN_DISC 1
#endif
#ifndef CLOUDS
#define CLOUDS 1
#endif

in vec3 rayDir;

uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform float stars;
uniform float flash;
uniform vec3 toSun;       // towards the sun
uniform vec4 sunDisc;     // colour, strength
uniform float sunSize;    // cosine of the disc's angular radius
uniform vec4 sunGlow;     // colour, strength
uniform vec3 toMoon;      // towards the moon; zero for none
uniform vec3 moonColor;
uniform vec4 clouds;      // colour, cover
uniform float skyTime;

out vec4 finalColor;

float hash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float hash2(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash2(i), hash2(i + vec2(1.0, 0.0)), f.x), mix(hash2(i + vec2(0.0, 1.0)), hash2(i + vec2(1.0, 1.0)), f.x), f.y);
}

void main()
{
    vec3 d = normalize(rayDir);
    float h = d.y;
    vec3 color;
    if (h >= 0.0)
        color = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.55));
    else
        color = mix(skyHorizon, skyGround, pow(clamp(-h * 6.0, 0.0, 1.0), 0.6));

    float sunCos = dot(d, toSun);
#if SUN_GLOW
    if (sunGlow.a > 0.0)
    {
        // A wide warm band along the horizon under the sun, and a tighter halo round it.
        float band = pow(max(sunCos * 0.5 + 0.5, 0.0), 3.0) * (1.0 - smoothstep(0.0, 0.45, abs(h)));
        float halo = pow(max(sunCos, 0.0), 24.0);
        color = mix(color, sunGlow.rgb, clamp((band * 0.85 + halo * 0.6) * sunGlow.a, 0.0, 1.0));
    }
#endif

#if STARS
    if (stars > 0.0 && h > 0.02)
    {
        // Stars sit on a fixed grid of directions, so they stay put as the view turns.
        vec3 cell = floor(d * 180.0);
        float r = hash(cell);
        float star = step(0.9965, r) * (0.5 + 0.5 * hash(cell + 7.0));
        vec3 f = fract(d * 180.0) - 0.5;
        star *= smoothstep(0.5, 0.1, length(f));
        color += vec3(star) * stars * smoothstep(0.02, 0.2, h) * (1.0 - clouds.a);
    }
#endif

#if MOON
    if (dot(toMoon, toMoon) > 0.5)
    {
        float mc = dot(d, toMoon);
        float disc = smoothstep(0.99985, 0.99992, mc);
        // Darker seas on the face, fixed to the disc.
        vec3 side = normalize(cross(toMoon, vec3(0.0, 1.0, 0.0)));
        vec2 face = vec2(dot(d - toMoon, side), dot(d - toMoon, cross(side, toMoon))) * 90.0;
        float seas = smoothstep(0.45, 0.75, noise(face * 1.6 + 4.0)) * 0.22;
        color = mix(color, moonColor * (1.0 - seas), disc);
        color += moonColor * pow(max(mc, 0.0), 900.0) * 0.35;
    }
#endif

#if SUN_DISC
    if (sunDisc.a > 0.0)
    {
        float disc = smoothstep(sunSize - 0.00006, sunSize + 0.00002, sunCos);
        color = mix(color, sunDisc.rgb, disc * sunDisc.a);
        color += sunDisc.rgb * pow(max(sunCos, 0.0), 400.0) * 0.5 * sunDisc.a;
    }
#endif

#if CLOUDS
    if (clouds.a > 0.0 && h > 0.0)
    {
        // A flat deck of cloud overhead, seen in perspective: thinner and hazier towards the horizon.
        vec2 uv = d.xz / (h + 0.08) * 1.6 + vec2(skyTime * 0.01, skyTime * 0.004);
        float n = noise(uv) * 0.55 + noise(uv * 2.3 + 5.1) * 0.3 + noise(uv * 5.7 + 1.7) * 0.15;
        float cover = smoothstep(1.0 - clouds.a, 1.0 - clouds.a + 0.35, n);
        cover *= smoothstep(0.0, 0.12, h);
        // Lit from the sun's side, darker underneath.
        vec3 cloud = clouds.rgb * (0.82 + 0.18 * n) + sunGlow.rgb * sunGlow.a * 0.25 * max(sunCos, 0.0);
        color = mix(color, cloud, cover * 0.92);
    }
#endif

    color = mix(color, vec3(1.0), clamp(flash, 0.0, 1.0) * 0.8);
    finalColor = vec4(color, 1.0);
}
