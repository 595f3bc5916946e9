'use strict';

// The remote-configuration service: POST ROUTE with the SDK's description of the player; the answer
// is every configuration value, and, when a test runs, the test's name, its keys and this device's
// group's values. Values come from remote-config.json in the data folder (written with defaults on
// the first start, read again whenever it changes); each device's group is drawn once and kept in
// the database.

const crypto = require('node:crypto');
const fs = require('node:fs');
const path = require('node:path');

const ROUTE = '/quzogateway/abtestingservice/sdk-request/get-config';
const CONFIG_FILE = 'remote-config.json';
const MAX_BODY_BYTES = 64 * 1024;
const MAX_DEVICE_ID = 256;
const MAX_TEST_NAME = 64;

// Local play shows the boosters and counts revenue milestones; the forced-update keys are listed empty so they can be found.
const DEFAULT_CONFIG = {
  configs: {
    enable3VideoButtons: 1,
    adsBreakTime: 1000000000,
    z_core_popupUpdate_url_store_android: '',
    z_core_popupUpdate_minVersion_android: '',
    z_core_popupUpdate_targetVersion_android: '',
    // Revenue milestones for local play: every 3 paid ads, every 0.01 USD, and lifetime steps.
    bamBooAdsThreshold: '{"ads_count_events":[{"name":"bamboo_3_ads","count":3}]}',
    taiChi2AdsThreshold: '{"ads_threshold_events":[{"name":"taichi_001","value":0.01}]}',
    taiChi3AdsThreshold: '{"ads_threshold_events":[{"name":"taichi3_001","value":0.01},{"name":"taichi3_005","value":0.05}]}',
  },
  campaignMeta: {},
  abTest: null,
};

/** Refused by the service: answered with `status` and a short reason, nothing changed. */
class Refused extends Error {
  constructor(status, reason) {
    super(reason);
    this.status = status;
  }
}

function isRecord(value) {
  return value !== null && typeof value === 'object' && !Array.isArray(value);
}

/** Checks a configuration file's contents; throws with what is wrong. */
function readConfig(text) {
  const config = JSON.parse(text);
  if (!isRecord(config)) throw new Error('the file must hold an object');
  const configs = config.configs ?? {};
  if (!isRecord(configs)) throw new Error('"configs" must be an object');
  const campaignMeta = config.campaignMeta ?? {};
  if (!isRecord(campaignMeta) || !Object.values(campaignMeta).every((v) => typeof v === 'boolean')) {
    throw new Error('"campaignMeta" must map names to true or false');
  }
  let abTest = null;
  if (config.abTest !== undefined && config.abTest !== null) {
    const { name, groups } = config.abTest;
    if (typeof name !== 'string' || name.length === 0 || name.length > MAX_TEST_NAME) {
      throw new Error(`"abTest.name" must be a text of 1 to ${MAX_TEST_NAME} characters`);
    }
    if (!isRecord(groups) || Object.keys(groups).length === 0 || !Object.values(groups).every(isRecord)) {
      throw new Error('"abTest.groups" must map each group\'s name to its values');
    }
    // The test's keys: every key any group sets, in the order they first appear.
    const fields = [...new Set(Object.values(groups).flatMap((values) => Object.keys(values)))];
    abTest = { name, groups, fields };
  }
  return { configs, campaignMeta, abTest };
}

/** The configuration file of `dataDir`, written with the defaults when there is none. */
function ensureConfigFile(dataDir) {
  const file = path.join(dataDir, CONFIG_FILE);
  try {
    fs.writeFileSync(file, `${JSON.stringify(DEFAULT_CONFIG, null, 2)}\n`, { flag: 'wx' });
    return { file, created: true };
  } catch (err) {
    if (err.code !== 'EEXIST') throw err;
    return { file, created: false };
  }
}

/** Reads a request body of at most MAX_BODY_BYTES; rejects with Refused. */
function readBody(req) {
  return new Promise((resolve, reject) => {
    const declared = Number(req.headers['content-length']);
    if (Number.isFinite(declared) && declared > MAX_BODY_BYTES) {
      reject(new Refused(413, 'body too large'));
      return;
    }
    const chunks = [];
    let size = 0;
    let done = false;
    req.on('data', (chunk) => {
      if (done) return;
      size += chunk.length;
      if (size > MAX_BODY_BYTES) {
        done = true;
        reject(new Refused(413, 'body too large'));
        return;
      }
      chunks.push(chunk);
    });
    req.on('end', () => {
      if (!done) resolve(Buffer.concat(chunks).toString('utf8'));
    });
    req.on('error', (err) => {
      if (!done) reject(err);
      done = true;
    });
  });
}

/** The device id of a request body; throws Refused for anything not a usable request. */
function deviceIdOf(text) {
  let body;
  try {
    body = JSON.parse(text);
  } catch {
    throw new Refused(400, 'body is not JSON');
  }
  if (!isRecord(body)) throw new Refused(400, 'body must be an object');
  const properties = body.properties;
  if (!isRecord(properties)) throw new Refused(400, 'properties is missing');
  const deviceId = properties.deviceId;
  if (typeof deviceId !== 'string' || deviceId.trim().length === 0) throw new Refused(400, 'properties.deviceId is missing');
  if (deviceId.length > MAX_DEVICE_ID) throw new Refused(400, 'properties.deviceId is too long');
  return deviceId;
}

function isJson(req) {
  const type = (req.headers['content-type'] ?? '').split(';')[0].trim().toLowerCase();
  return type === 'application/json';
}

function send(res, status, body, headers = {}) {
  const json = typeof body !== 'string';
  const text = json ? JSON.stringify(body) : `${body}\n`;
  res.writeHead(status, {
    'content-type': json ? 'application/json; charset=utf-8' : 'text/plain; charset=utf-8',
    'content-length': Buffer.byteLength(text),
    'cache-control': 'no-store',
    ...headers,
  });
  res.end(text);
}

/** What the service runs on the store thread. */
const STORE_OPS = {
  /**
   * The group `deviceId` has in `test` when it is one of `names`; else `drawn` becomes its group,
   * or, when nothing was drawn, null.
   */
  abGroup({ store, log, now }, deviceId, test, names, drawn) {
    const group = store.remoteConfig.group(deviceId, test);
    if (group !== null && names.includes(group)) return group;
    if (drawn === null) return null;
    store.remoteConfig.assign(deviceId, test, drawn, now());
    log.debug(`remote config: a device joined group ${drawn} of ${test}`);
    return drawn;
  },
};

/**
 * The service over `thread` (the store thread: each assignment is on disk before it is answered).
 * `handle(req, res)` answers and returns true for the service's path, returns false for any other.
 */
function createRemoteConfigService({ dataDir, thread, log, now = Date.now, random = (n) => crypto.randomInt(n) }) {
  const { file, created } = ensureConfigFile(dataDir);
  if (created) log.info(`wrote the default remote configuration to ${file}`);
  let cached = { stamp: null, config: null, error: null };

  // Read again when the file changes, so a test of the popup or a new value needs no restart.
  const current = () => {
    let stat;
    try {
      stat = fs.statSync(file);
    } catch (err) {
      return { config: null, error: `cannot read ${file}: ${err.code ?? err.message}` };
    }
    const stamp = `${stat.mtimeMs}:${stat.size}`;
    if (cached.stamp !== stamp) {
      try {
        cached = { stamp, config: readConfig(fs.readFileSync(file, 'utf8')), error: null };
      } catch (err) {
        cached = { stamp, config: null, error: `${file} is not a usable configuration: ${err.message}` };
        log.error(cached.error);
      }
    }
    return cached;
  };

  const answerFor = async (config, deviceId) => {
    const configs = { ...config.configs };
    if (config.abTest === null) return { runningAbTesting: null, abTestingFields: [], campaignMeta: config.campaignMeta, configs };
    const { name, groups, fields } = config.abTest;
    const names = Object.keys(groups);
    // Drawn only for a device without a group; a draw that lost a race to another request of the
    // same device is not used.
    let group = await thread.call('abGroup', [deviceId, name, names, null], now());
    if (group === null) group = await thread.call('abGroup', [deviceId, name, names, names[random(names.length)]], now());
    Object.assign(configs, groups[group]);
    return { runningAbTesting: name, abTestingFields: fields, campaignMeta: config.campaignMeta, configs };
  };

  const answer = async (req, res) => {
    if (req.method !== 'POST') throw new Refused(405, 'use POST');
    if (!isJson(req)) throw new Refused(415, 'body must be application/json');
    const deviceId = deviceIdOf(await readBody(req));
    const { config, error } = current();
    if (config === null) {
      log.error(`remote config: ${error}`);
      throw new Refused(503, 'configuration unavailable');
    }
    send(res, 200, await answerFor(config, deviceId));
  };

  const handle = (req, res) => {
    if (req.url.split('?')[0] !== ROUTE) return false;
    answer(req, res).catch((err) => {
      if (err instanceof Refused) {
        log.debug(`remote config: refused (${err.status} ${err.message})`);
        // The rest of a refused body is not read; the connection ends with the answer.
        send(res, err.status, err.message, { connection: 'close', ...(err.status === 405 ? { allow: 'POST' } : {}) });
        req.resume();
        return;
      }
      log.error(`remote config: ${err.stack ?? err}`);
      if (!res.headersSent) send(res, 500, 'server error', { connection: 'close' });
    });
    return true;
  };

  return { handle, file };
}

module.exports = { createRemoteConfigService, STORE_OPS, readConfig, ROUTE, CONFIG_FILE, DEFAULT_CONFIG, MAX_BODY_BYTES };
