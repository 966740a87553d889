// Shared by every mesh shader.
// INSTANCED draws many copies of a mesh in one call: the vertex buffer repeats the mesh, vertexTexCoord2.x
// numbers the copy, and each copy's placement is three rows of instanceRows (the affine world matrix,
// world = rows · (p, 1)). Uniforms, not a texture: a software rasteriser fetches them far faster.
// UNLIT skips the light and the fog.
// SHELL pushes each vertex of an inside-out copy of a mesh out across the screen, the way its normal points there,
// by shellWidth (device units: pixels times one pixel's span, across and up), so the rim is the same few pixels
// near or far, through any zoom and on any part's scale, and all copies share one mesh.
// PER_PIXEL hands the world position and normal on to the fragment shader (x-ray, water); otherwise the
// light is worked out here, per vertex, and only a shade, the texture coordinate and the fog travel on:
// a software rasteriser pays for every value it interpolates. UNTEXTURED materials have nothing left to
// look up per pixel, so their whole colour, fog and all, is worked out here and travels as one value.
// SHADOWED (lit materials, when the sun's depth map is drawn) keeps the sunlight apart from the sky's, so the
// fragment shader can take it away where the map says the sun is hidden, and hands on where the pixel lies in the map.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in vec2 vertexTexCoord2;
uniform vec4 instanceRows[INSTANCES_PER_DRAW * 3];
#else
uniform mat4 matModel;
uniform mat4 matNormal;
#endif
uniform mat4 mvp;
uniform vec4 uvTransform;  // scale xy, offset zw

#ifdef PER_PIXEL
out vec3 fragWorld;
out vec3 fragNormal;
out vec2 fragUV;
out vec4 fragColor;
#else
uniform vec3 sunDir;       // direction the light travels
uniform vec3 sunColor;     // colour times intensity
uniform vec3 ambient;      // light from the sky
uniform vec3 groundAmbient;// light bounced off the ground
uniform vec3 fogParams;    // start, 1 / (end - start), 1 when fog is on
uniform vec3 eye;
uniform float twoSided;
uniform float time;
#ifdef UNTEXTURED
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 fogColor;
out vec4 vColor;           // the finished colour, alpha
#else
out vec4 vShade;           // vertex colour times light, alpha
out vec3 vUvFog;           // texture coordinate, fog amount
#endif
#endif

#ifdef SHADOWED
uniform mat4 shadowMatrix; // world to the map: xy its texture coordinate, z the depth there
out vec4 vShadow;          // that place, and w how much the map counts here: none at its rim, where the blobs take over
out vec4 vSunFog;          // the sunlight's share of the colour, and the fog
#endif

#ifdef SHELL
uniform vec2 shellWidth;

// moves a clip-space corner out by the rim's width, in the direction its normal takes on screen
vec4 shellPush(vec4 clip, vec4 clipAlong)
{
    vec2 d = (clipAlong.xy / clipAlong.w - clip.xy / clip.w) / max(shellWidth, vec2(1e-7));
    float len = length(d);
    if (len < 1e-6 || clip.w <= 0.0) return clip;
    clip.xy += d / len * shellWidth * clip.w;
    return clip;
}
#endif

void main()
{
    vec3 position = vertexPosition;
#ifdef INSTANCED
    int id = int(vertexTexCoord2.x + 0.5) * 3;
    vec4 r0 = instanceRows[id], r1 = instanceRows[id + 1], r2 = instanceRows[id + 2];
    vec4 p4 = vec4(position, 1.0);
    vec4 world = vec4(dot(r0, p4), dot(r1, p4), dot(r2, p4), 1.0);
#if !defined(PER_PIXEL) && !defined(UNLIT)
    // grass blades, reeds and fronds (drawn two-sided) sway in the wind, more the higher up the blade
    if (twoSided > 0.5)
    {
        float bend = clamp(vertexPosition.y, 0.0, 1.0);
        float gust = sin(time * 1.7 + world.x * 0.31 + world.z * 0.23) + 0.5 * sin(time * 2.9 + world.z * 0.57);
        world.xz += vec2(0.6, 0.35) * (gust * 0.06 * bend * bend);
    }
#endif
    vec3 normal = vec3(dot(r0.xyz, vertexNormal), dot(r1.xyz, vertexNormal), dot(r2.xyz, vertexNormal));
    gl_Position = mvp * world;
#ifdef SHELL
    gl_Position = shellPush(gl_Position, mvp * vec4(world.xyz + normalize(normal) * 0.01, 1.0));
#endif
#else
    vec4 world = matModel * vec4(position, 1.0);
    vec3 normal = mat3(matNormal) * vertexNormal;
    gl_Position = mvp * vec4(position, 1.0);
#ifdef SHELL
    // a short step along the normal, the same length in the world whatever the part's scale
    vec3 local = position + vertexNormal * (0.01 / max(length(mat3(matModel) * vertexNormal), 1e-6));
    gl_Position = shellPush(gl_Position, mvp * vec4(local, 1.0));
#endif
#endif
    vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    // pictures are stored top row first; v runs upwards
    uv.y = 1.0 - uv.y;
#ifdef PER_PIXEL
    fragWorld = world.xyz;
    fragNormal = normal;
    fragUV = uv;
    fragColor = vertexColor;
#else
    vec3 light = vec3(1.0);
    vec3 sunLight = vec3(0.0);
    float fog = 0.0;
#ifndef UNLIT
    {
        vec3 n = normalize(normal);
        float ndl = dot(n, -sunDir);
        // leaves and grass cards: both faces take the sun (it shines through)
        if (twoSided > 0.5) ndl = abs(ndl);
        // wrapped diffuse: a soft terminator instead of a hard line
        float sun = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
        sun = sun * sun * (3.0 - 2.0 * sun) * 0.85 + max(ndl, 0.0) * 0.15;
        light = mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
        sunLight = sunColor * sun;
#ifndef SHADOWED
        light += sunLight;
#endif
        float f = clamp((distance(eye, world.xyz) - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
        fog = f * f * (3.0 - 2.0 * f);
    }
#endif
#ifdef SHADOWED
    vec4 inMap = shadowMatrix * vec4(world.xyz, 1.0);
    vec2 edge = min(inMap.xy, 1.0 - inMap.xy);
    vShadow = vec4(inMap.xyz, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0) * step(0.0, inMap.z) * step(inMap.z, 1.0));
#ifdef UNTEXTURED
    vSunFog = vec4(colDiffuse.rgb * vertexColor.rgb * sunLight, fog);
    vColor = vec4(colDiffuse.rgb * vertexColor.rgb * light + emission, colDiffuse.a * vertexColor.a);
#else
    vSunFog = vec4(vertexColor.rgb * sunLight, fog);
#endif
#endif
#if defined(UNTEXTURED) && !defined(SHADOWED)
    vec3 c = colDiffuse.rgb * vertexColor.rgb * light + emission;
    vColor = vec4(mix(c, fogColor, fog), colDiffuse.a * vertexColor.a);
#elif !defined(UNTEXTURED)
    vShade = vec4(vertexColor.rgb * light, vertexColor.a);
    vUvFog = vec3(uv, fog);
#endif
#endif
}
