'use strict';

/**
 * Keeps a private key and a certificate together in one folder and hands both out with the
 * certificate's fingerprint. ensureCertificate asks usable whether the stored pair will do, has
 * generate replace both files when it won't, and then reads them back from disk, so a new pair and
 * a kept one take the same path.
 */
const fs = require('node:fs');
const os = require('node:os');
const path = require('node:path');
const crypto = require('node:crypto');
const { execFileSync } = require('node:child_process');

// A self-signed certificate for this machine's names, made once with the openssl tool and kept in
// the data folder; the game pins it by its SHA-256 fingerprint.

const CERT_FILE = 'cert.pem';
const KEY_FILE = 'key.pem';
const FINGERPRINT_FILE = 'cert.sha256';
const DAYS = 3650;

function fingerprintOf(pem) {
  return new crypto.X509Certificate(pem).fingerprint256;
}

function usable(certPath, keyPath) {
  if (!fs.existsSync(certPath) || !fs.existsSync(keyPath)) return false;
  try {
    const cert = new crypto.X509Certificate(fs.readFileSync(certPath));
    const key = crypto.createPrivateKey(fs.readFileSync(keyPath));
    // The two must belong together and have more than a day left (86400000 ms). A file that can't
    // be parsed throws and counts as unusable too, so it is replaced.
    return cert.checkPrivateKey(key) && Date.parse(cert.validTo) > Date.now() + 86400000;
  } catch {
    return false;
  }
}

function generate(certPath, keyPath) {
  const work = fs.mkdtempSync(path.join(os.tmpdir(), 'zumbrick-cert-'));
  try {
    const tempKey = path.join(work, KEY_FILE);
    const tempCert = path.join(work, CERT_FILE);
    execFileSync('openssl', [
      'req', '-x509', '-newkey', 'rsa:2048', '-sha256', '-nodes', '-days', String(DAYS),
      '-subj', '/CN=localhost',
      '-addext', 'subjectAltName=DNS:localhost,IP:127.0.0.1,IP:::1',
      '-keyout', tempKey, '-out', tempCert,
    ], { stdio: ['ignore', 'ignore', 'pipe'] });
    // The temporary folder may lie on another file system, where a rename fails, so each file is
    // copied beside its target and renamed there. The key gets its owner-only mode before its
    // final name. A stop between the two renames leaves the certificate missing or unmatched,
    // which usable turns down on the next call.
    fs.copyFileSync(tempKey, `${keyPath}.tmp`);
    fs.chmodSync(`${keyPath}.tmp`, 0o600);
    fs.renameSync(`${keyPath}.tmp`, keyPath);
    fs.copyFileSync(tempCert, `${certPath}.tmp`);
    fs.renameSync(`${certPath}.tmp`, certPath);
  } finally {
    fs.rmSync(work, { recursive: true, force: true });
  }
}

/** The certificate and key in `dir`, made first when missing, expiring or not a pair. */
function ensureCertificate(dir) {
  fs.mkdirSync(dir, { recursive: true });
  const certPath = path.join(dir, CERT_FILE);
  const keyPath = path.join(dir, KEY_FILE);
  let created = false;
  if (!usable(certPath, keyPath)) {
    generate(certPath, keyPath);
    created = true;
  }
  const cert = fs.readFileSync(certPath);
  const fingerprint = fingerprintOf(cert);
  const fingerprintPath = path.join(dir, FINGERPRINT_FILE);
  // Written on every call, so it follows the certificate in use. The file has 64 hex digits
  // without colons; the returned fingerprint keeps the colons.
  fs.writeFileSync(fingerprintPath, `${fingerprint.replaceAll(':', '')}\n`);
  return { cert, key: fs.readFileSync(keyPath), fingerprint, certPath, fingerprintPath, created };
}

module.exports = { ensureCertificate, fingerprintOf };
