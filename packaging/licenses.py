#!/usr/bin/env python3
"""Writes the licences of what a published build bundles into a folder.

Reads the restore's assets file for the runtime the build was published for, and for every package in it writes
the package's own licence and notices files where it ships them, else the text of the licence its manifest names.
Then the pieces that come inside packages without a manifest of their own (raylib, SQLite) and the shipped font.
Usage: licenses.py ASSETS_JSON RUNTIME_ID OUT_DIR FONT_LICENCE
"""
import json
import os
import re
import shutil
import sys
import xml.etree.ElementTree as ET

MIT = """MIT License

{copyright}

Permission is hereby granted, free of charge, to any person obtaining a copy of this software and associated
documentation files (the "Software"), to deal in the Software without restriction, including without limitation the
rights to use, copy, modify, merge, publish, distribute, sublicense, and/or sell copies of the Software, and to permit
persons to whom the Software is furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all copies or substantial portions of the
Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING BUT NOT LIMITED TO THE
WARRANTIES OF MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE AUTHORS OR
COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR
OTHERWISE, ARISING FROM, OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE SOFTWARE.
"""

ZLIB = """zlib License

{copyright}

This software is provided 'as-is', without any express or implied warranty. In no event will the authors be held
liable for any damages arising from the use of this software.

Permission is granted to anyone to use this software for any purpose, including commercial applications, and to alter
it and redistribute it freely, subject to the following restrictions:

1. The origin of this software must not be misrepresented; you must not claim that you wrote the original software.
   If you use this software in a product, an acknowledgment in the product documentation would be appreciated but is
   not required.
2. Altered source versions must be plainly marked as such, and must not be misrepresented as being the original
   software.
3. This notice may not be removed or altered from any source distribution.
"""

FILE_NAMES = re.compile(r"^(licen[cs]e|copying|third-party-notices|notice)(\.(txt|md))?$", re.IGNORECASE)


def nuspec(folder):
    for name in os.listdir(folder):
        if name.endswith(".nuspec"):
            root = ET.parse(os.path.join(folder, name)).getroot()
            meta = {}
            for element in root.iter():
                tag = element.tag.split("}")[-1]
                if tag in ("license", "licenseUrl", "copyright", "projectUrl", "authors") and element.text:
                    meta[tag] = element.text.strip()
            return meta
    return {}


def licence_text(expression, copyright_line):
    if expression == "MIT":
        return MIT.format(copyright=copyright_line)
    if expression == "Zlib":
        return ZLIB.format(copyright=copyright_line)
    common = {"Apache-2.0": "/usr/share/common-licenses/Apache-2.0"}.get(expression)
    if common and os.path.exists(common):
        return open(common, encoding="utf-8").read()
    return None


def main():
    assets_path, rid, out, font_licence = sys.argv[1:5]
    assets = json.load(open(assets_path, encoding="utf-8"))
    folders = assets["packageFolders"].keys()
    target = next(v for k, v in assets["targets"].items() if k.endswith("/" + rid))
    os.makedirs(out, exist_ok=True)
    index = ["Deep Haul bundles the following software. Each one's licence is in the file named beside it.", ""]

    packs = []
    for key, entry in target.items():
        if entry.get("type") == "package":
            packs.append(key)
    # The .NET runtime itself comes from its runtime pack, which the restore lists as a download dependency.
    for dep in assets.get("project", {}).get("frameworks", {}).get("net10.0", {}).get("downloadDependencies", []):
        if dep["name"].lower().startswith("microsoft.netcore.app.runtime."):
            packs.append(dep["name"] + "/" + dep["version"].strip("[]").split(",")[0].strip())

    for key in sorted(set(packs), key=str.lower):
        name, version = key.split("/")
        folder = next((os.path.join(f, name.lower(), version) for f in folders if os.path.isdir(os.path.join(f, name.lower(), version))), None)
        if folder is None:
            continue
        meta = nuspec(folder)
        expression = meta.get("license") or meta.get("licenseUrl") or "see the package"
        written = []
        for file in sorted(os.listdir(folder)):
            if FILE_NAMES.match(file):
                target_name = f"{name}-{file}"
                shutil.copyfile(os.path.join(folder, file), os.path.join(out, target_name))
                written.append(target_name)
        if not written:
            text = licence_text(meta.get("license", ""), meta.get("copyright") or f"Copyright (c) {meta.get('authors', name)}")
            if text:
                target_name = f"{name}-LICENSE.txt"
                open(os.path.join(out, target_name), "w", encoding="utf-8").write(text)
                written.append(target_name)
        index.append(f"{name} {version}: {expression}" + (f" ({', '.join(written)})" if written else ""))

    # Inside the packages above, without manifests of their own.
    open(os.path.join(out, "raylib-LICENSE.txt"), "w", encoding="utf-8").write(
        ZLIB.format(copyright="Copyright (c) 2013-2025 Ramon Santamaria (@raysan5)\n"
                    "raylib includes GLFW (zlib licence, Copyright (c) 2002-2006 Marcus Geelnard, 2006-2019 Camilla Löwy)\n"
                    "and miniaudio, stb and other single-file libraries (public domain or MIT)."))
    index.append("raylib (native library, shipped in Raylib-cs): zlib (raylib-LICENSE.txt)")
    index.append("SQLite (native library, shipped in SQLitePCLRaw.lib.e_sqlite3): public domain")
    shutil.copyfile(font_licence, os.path.join(out, "DejaVu-fonts-LICENSE.txt"))
    index.append("DejaVu Sans (fonts/DejaVuSans.ttf, fonts/DejaVuSans-Bold.ttf): Bitstream Vera licence, DejaVu changes "
                 "in the public domain (DejaVu-fonts-LICENSE.txt)")
    open(os.path.join(out, "THIRD-PARTY.txt"), "w", encoding="utf-8").write("\n".join(index) + "\n")


if __name__ == "__main__":
    main()
