// Shared by every mesh shader.
// INSTANCED draws many copies of a mesh in one call: the vertex buffer repeats the mesh, vertexTexCoord2.x
// numbers the copy, and each copy's placement is three rows of instanceRows (the affine world matrix,
// world = rows · (p, 1)). Uniforms, not a texture: a software rasteriser fetches them far faster.
// UNLIT skips the light and the fog.
// SHELL pushes each vertex out along its normal by shellWidth metres per metre from the eye to the part's origin,
// so an inside-out copy of a mesh shows as a rim of the same pixels near or far, and all copies share one mesh.
// PER_PIXEL hands the world position and normal on to the fragment shader (x-ray, water); otherwise the
// light is worked out here, per vertex, and only a shade, the texture coordinate and the fog travel on:
// a software rasteriser pays for every value it interpolates. UNTEXTURED materials have nothing left to
// look up per pixel, so their whole colour, fog and all, is worked out here and travels as one value.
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

#ifdef SHELL
uniform float shellWidth;

// the part's own scale is undone, so a stretched part gets as wide a rim as any other
vec3 shellOffset(vec3 origin, vec3 scale)
{
    float t = max(0.005, shellWidth * distance(eye, origin));
    return vertexNormal / max(scale, vec3(1e-4)) * t;
}
#endif

void main()
{
    vec3 position = vertexPosition;
#ifdef INSTANCED
    int id = int(vertexTexCoord2.x + 0.5) * 3;
    vec4 r0 = instanceRows[id], r1 = instanceRows[id + 1], r2 = instanceRows[id + 2];
#ifdef SHELL
    position += shellOffset(vec3(r0.w, r1.w, r2.w),
        vec3(length(vec3(r0.x, r1.x, r2.x)), length(vec3(r0.y, r1.y, r2.y)), length(vec3(r0.z, r1.z, r2.z))));
#endif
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
#else
#ifdef SHELL
    position += shellOffset(matModel[3].xyz, vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz)));
#endif
    vec4 world = matModel * vec4(position, 1.0);
    vec3 normal = mat3(matNormal) * vertexNormal;
    gl_Position = mvp * vec4(position, 1.0);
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
        light = mix(groundAmbient, ambient, n.y * 0.5 + 0.5) + sunColor * sun;
        float f = clamp((distance(eye, world.xyz) - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
        fog = f * f * (3.0 - 2.0 * f);
    }
#endif
#ifdef UNTEXTURED
    vec3 c = colDiffuse.rgb * vertexColor.rgb * light + emission;
    vColor = vec4(mix(c, fogColor, fog), colDiffuse.a * vertexColor.a);
#else
    vShade = vec4(vertexColor.rgb * light, vertexColor.a);
    vUvFog = vec3(uv, fog);
#endif
#endif
}
